using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Vesk.Engine.Raylib;

/// The compiled lit shader with the location of every uniform of its contract, looked up once.
internal sealed unsafe class LitShaderProgram : IDisposable
{
    private int lightCount, lightPosRange, lightDirType, lightColor, lightCone, ambientColor, fogColor, fogParams,
        viewPos, shadowOn, shadowMatrix, shadowParams, drawLightCount, drawLights, materialColor, emission, uvTransform, unlit;

    public Shader shader;
    public int shadowMapLocation { get; private set; }

    public bool Load()
    {
        shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Log.Error("[Renderer] the lit shader did not compile; the world is drawn unlit");
            return false;
        }
        int L(string name) => RL.GetShaderLocation(shader, name);
        lightCount = L("lightCount");
        lightPosRange = L("lightPosRange");
        lightDirType = L("lightDirType");
        lightColor = L("lightColor");
        lightCone = L("lightCone");
        ambientColor = L("ambientColor");
        fogColor = L("fogColor");
        fogParams = L("fogParams");
        viewPos = L("viewPos");
        shadowOn = L("shadowOn");
        shadowMatrix = L("shadowMatrix");
        shadowParams = L("shadowParams");
        drawLightCount = L("drawLightCount");
        drawLights = L("drawLights");
        materialColor = L("materialColor");
        emission = L("emission");
        uvTransform = L("uvTransform");
        unlit = L("unlit");
        shadowMapLocation = L("shadowMap");
        // raylib binds material map 1 to this sampler location when it draws a mesh.
        shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapSpecular] = shadowMapLocation;
        return true;
    }

    public void UploadFrame(ref LitUniforms u)
    {
        int count = u.lightCount;
        SetInt(lightCount, count);
        SetVec4Array(lightPosRange, u.lightPosRange);
        SetVec4Array(lightDirType, u.lightDirType);
        SetVec4Array(lightColor, u.lightColor);
        SetVec4Array(lightCone, u.lightCone);
        SetVec3(ambientColor, u.ambientColor);
        SetVec4(fogColor, u.fogColor);
        SetVec4(fogParams, u.fogParams);
        SetVec3(viewPos, u.viewPos);
        SetInt(shadowOn, u.shadowOn);
        if (shadowMatrix >= 0) RL.SetShaderValueMatrix(shader, shadowMatrix, Handedness.ToRaylib(u.shadowMatrix));
        SetVec4(shadowParams, u.shadowParams);
    }

    public void UploadDraw(ref LitUniforms u)
    {
        SetInt(drawLightCount, u.drawLightCount);
        if (drawLights >= 0 && u.drawLightCount > 0)
            fixed (int* p = u.drawLights) RL.SetShaderValueV(shader, drawLights, p, UniformType.Int, u.drawLightCount);
    }

    public void UploadMaterial(ref LitUniforms u)
    {
        SetVec4(materialColor, u.materialColor);
        SetVec3(emission, u.emission);
        SetVec4(uvTransform, u.uvTransform);
        SetInt(unlit, u.unlit);
    }

    private void SetInt(int loc, int v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, UniformType.Int);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, UniformType.Vec3);
    }

    private void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, UniformType.Vec4);
    }

    private void SetVec4Array(int loc, Vector4[] v)
    {
        if (loc < 0) return;
        fixed (Vector4* p = v) RL.SetShaderValueV(shader, loc, p, UniformType.Vec4, v.Length);
    }

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault()) RL.UnloadShader(shader);
        shader = default;
    }
}
