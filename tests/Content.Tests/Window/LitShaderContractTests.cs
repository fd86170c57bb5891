/*
 * Reads the lit shader's GLSL as text and `LitUniforms` by reflection, so a uniform or light count
 * changed on one side alone fails without opening a window.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vesk.Engine.Raylib;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Content.Tests.Window;

public class LitShaderContractTests
{
    // Set by raylib itself for every draw, or samplers bound through the material.
    private static readonly HashSet<string> RaylibOwned = new() { "mvp", "matModel", "matNormal", "texture0", "shadowMap" };

    [Fact]
    public void Every_uniform_of_the_lit_shader_has_its_field_in_the_struct_and_back()
    {
        // The name is the second word after `uniform` at a line's start: `uniform vec3 tint[4];`
        // gives `tint`. A uniform declared in both stages counts once.
        var declared = Regex.Matches(LitShader.Vertex + LitShader.Fragment, @"^\s*uniform\s+\w+\s+(?<name>\w+)", RegexOptions.Multiline, TimeSpan.FromSeconds(5))
            .Select(m => m.Groups["name"].Value)
            .Where(n => !RaylibOwned.Contains(n))
            .ToHashSet();
        // Static and constant members such as `MaxLights` stay out, as only instance fields are
        // compared.
        var fields = typeof(LitUniforms).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
        Assert.Empty(declared.Except(fields));
        Assert.Empty(fields.Except(declared));
        // The header documents every one of them.
        foreach (var name in declared) Assert.Matches(@"//\s+\w+\s+" + name + @"\b", LitShader.Fragment + LitShader.Vertex);
    }

    [Fact]
    public void The_shader_and_the_struct_agree_on_how_many_lights_there_are()
    {
        // Matched as exact text, down to the single spaces.
        Assert.Contains($"#define MAX_LIGHTS {LitUniforms.MaxLights}", LitShader.Fragment);
        Assert.True(LitUniforms.MaxLights >= 16);
    }
}
