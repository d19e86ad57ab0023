using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named shader with the parameters it reads. The scene drawer and the backends read the values;
/// headless, a material is plain data that tests can inspect.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, float> floats = new();

    public Material(string shader) => Shader = shader;

    /// <summary>The name of the shader this material uses.</summary>
    public string Shader { get; }

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => vectors.ContainsKey(name) || floats.ContainsKey(name);
}
