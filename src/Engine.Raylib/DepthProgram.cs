using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vesk.Engine.Raylib;

/// The depth-only shader and the raylib material that carries it: for the flashlight's shadow
/// map and for the depth pre-pass that lets the lit shader run once per pixel.
internal sealed unsafe class DepthProgram : IDisposable
{
    private Raylib_cs.Shader shader;

    public Raylib_cs.Material material;
    public bool ready { get; private set; }

    public void Load()
    {
        shader = RL.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("[Renderer] the depth shader did not compile; no shadows and no depth pre-pass");
            return;
        }
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        ready = true;
    }

    public void Dispose()
    {
        if (material.Maps != null)
        {
            RL.MemFree(material.Maps);
            material.Maps = null;
        }
        if (ready) RL.UnloadShader(shader);
        ready = false;
    }
}
