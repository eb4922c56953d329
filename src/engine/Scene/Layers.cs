namespace TankGunner.Engine;

/// <summary>
/// The 32 render and physics layers, each with a name. Layer 0 is "Default" and layer 2 is
/// "Ignore Raycast"; scenes name the free slots they use.
/// </summary>
public sealed class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The "Default" layer.</summary>
    public const int Default = 0;

    /// <summary>The "Ignore Raycast" layer, left out of ray casts unless asked for.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllMask = -1;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast tests by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    readonly string[] names = new string[Count];

    /// <summary>Creates the table with the built-in names.</summary>
    public Layers()
    {
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names the free layer <paramref name="index"/>.</summary>
    public void Define(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = IndexOf(name);
        if (existing >= 0 && existing != index) throw new ArgumentException($"Layer \"{name}\" is already layer {existing}.");
        names[index] = name;
    }

    /// <summary>The layer's name ("" for an unnamed one).</summary>
    public string NameOf(int index) => index >= 0 && index < Count ? names[index] : "";

    /// <summary>The layer with this exact name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i].Length > 0 && string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names are an error.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            var i = IndexOf(n);
            if (i < 0) throw new ArgumentException($"No layer named \"{n}\".");
            mask |= 1 << i;
        }
        return mask;
    }
}
