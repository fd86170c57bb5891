using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Vesk.Engine.Raylib;

/// The lit shader's compiled forms (see `LitVariant`), each made the first time a draw needs
/// it, with the location of every uniform of the contract looked up once. A form keeps track
/// of which camera and which draw its uniforms were last set for, so switching between forms
/// from draw to draw uploads only what that form has not seen yet.
internal sealed unsafe class LitShaderProgram : IDisposable
{
    internal sealed class Form
    {
        public Shader shader;
        public bool ok;
        public int lightPosRange, lightDirType, lightColor, lightCone, ambientColor, fogColor, fogParams,
            viewPos, shadowMatrix, shadowParams, materialColor, emission, uvTransform;
        public int cameraStamp = -1, drawStamp = -1;
    }

    private readonly Form?[] forms = new Form?[LitVariant.KeyCount];
    private readonly List<Form> made = new();
    private int cameraStamp, drawStamp;

    /// Compiles the plainest form: if that fails the world is drawn unlit.
    public bool Load()
    {
        var plain = Get(new LitVariant(0, 0, 0, 0, 0, unlit: false));
        if (plain.ok) return true;
        Log.Error("[Renderer] the lit shader did not compile; the world is drawn unlit");
        return false;
    }

    /// A new camera: its uniforms must reach every form again.
    public void BeginCamera() => cameraStamp++;

    /// A new draw: its lights must reach every form again.
    public void BeginDraw() => drawStamp++;

    /// The form for `u`'s draw and material, with the camera's, the draw's and the material's
    /// values uploaded; null if that form does not compile.
    public Form? Use(ref LitUniforms u)
    {
        var f = Get(new LitVariant(u.lightCount, u.directionalLights, u.fullLights, u.shadowTaps, u.fogMode, u.unlit == 1));
        if (!f.ok) return null;
        if (f.cameraStamp != cameraStamp)
        {
            f.cameraStamp = cameraStamp;
            SetVec3(f, f.ambientColor, u.ambientColor);
            SetVec4(f, f.fogColor, u.fogColor);
            SetVec4(f, f.fogParams, u.fogParams);
            SetVec3(f, f.viewPos, u.viewPos);
            if (f.shadowMatrix >= 0) RL.SetShaderValueMatrix(f.shader, f.shadowMatrix, Handedness.ToRaylib(u.shadowMatrix));
            SetVec4(f, f.shadowParams, u.shadowParams);
        }
        if (f.drawStamp != drawStamp)
        {
            f.drawStamp = drawStamp;
            int n = LitShader.LightsFor(u.lightCount);
            if (n > 0)
            {
                SetVec4Array(f, f.lightPosRange, u.lightPosRange, n);
                SetVec4Array(f, f.lightDirType, u.lightDirType, n);
                SetVec4Array(f, f.lightColor, u.lightColor, n);
                SetVec4Array(f, f.lightCone, u.lightCone, n);
            }
        }
        SetVec4(f, f.materialColor, u.materialColor);
        SetVec3(f, f.emission, u.emission);
        SetVec4(f, f.uvTransform, u.uvTransform);
        return f;
    }

    private Form Get(LitVariant v)
    {
        var f = forms[v.key];
        if (f != null) return f;
        f = new Form();
        forms[v.key] = f;
        made.Add(f);
        f.shader = RL.LoadShaderFromMemory(LitShader.Source(LitShader.Vertex, v), LitShader.Source(LitShader.Fragment, v));
        f.ok = RL.IsShaderValid(f.shader) && f.shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!f.ok)
        {
            Log.Error($"[Renderer] the lit shader for {v} did not compile; those draws are skipped");
            return f;
        }
        int L(string name) => RL.GetShaderLocation(f.shader, name);
        f.lightPosRange = L("lightPosRange");
        f.lightDirType = L("lightDirType");
        f.lightColor = L("lightColor");
        f.lightCone = L("lightCone");
        f.ambientColor = L("ambientColor");
        f.fogColor = L("fogColor");
        f.fogParams = L("fogParams");
        f.viewPos = L("viewPos");
        f.shadowMatrix = L("shadowMatrix");
        f.shadowParams = L("shadowParams");
        f.materialColor = L("materialColor");
        f.emission = L("emission");
        f.uvTransform = L("uvTransform");
        // raylib binds material map 1 to this sampler location when it draws a mesh.
        f.shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapSpecular] = L("shadowMap");
        return f;
    }

    private static void SetVec3(Form f, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(f.shader, loc, &v, UniformType.Vec3);
    }

    private static void SetVec4(Form f, int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(f.shader, loc, &v, UniformType.Vec4);
    }

    private static void SetVec4Array(Form f, int loc, Vector4[] v, int count)
    {
        if (loc < 0) return;
        fixed (Vector4* p = v) RL.SetShaderValueV(f.shader, loc, p, UniformType.Vec4, count);
    }

    public void Dispose()
    {
        foreach (var f in made)
            if (f.ok) RL.UnloadShader(f.shader);
        made.Clear();
        Array.Clear(forms);
    }
}
