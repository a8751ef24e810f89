using System.Numerics;

namespace IdleLifter.UI.Effects;

/// <summary>
/// The named values an effect's look reads (a shader's properties in an engine with shaders): floats such as
/// "_FlowLightOffset", vectors such as "_Area", a shader name and a render queue. The effect components
/// write them and the drawing reads them.
/// </summary>
public sealed class EffectMaterial
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public EffectMaterial(string shaderName = "") => ShaderName = shaderName;

    public string ShaderName { get; set; }
    public int RenderQueue { get; set; } = 3000;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public bool HasVector(string name) => vectors.ContainsKey(name);
}
