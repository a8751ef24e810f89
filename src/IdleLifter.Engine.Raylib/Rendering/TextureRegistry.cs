using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>Backend textures by the ids that draw lists refer to (id 0 means none).</summary>
public sealed class TextureRegistry
{
    readonly Dictionary<int, Texture2D> textures = new();
    int nextId = 1;

    /// <summary>Registers a texture and returns its id.</summary>
    public int Add(Texture2D texture)
    {
        var id = nextId++;
        textures[id] = texture;
        return id;
    }

    /// <summary>The texture of an id.</summary>
    public bool TryGet(int id, out Texture2D texture) => textures.TryGetValue(id, out texture);

    /// <summary>Forgets an id and unloads its texture (window must be open).</summary>
    public void Remove(int id)
    {
        if (textures.Remove(id, out var t)) RL.UnloadTexture(t);
    }

    /// <summary>Unloads every texture.</summary>
    public void Clear()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
    }
}
