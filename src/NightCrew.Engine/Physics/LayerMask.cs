namespace NightCrew.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as a bit mask, and the process-wide table of layer names.
/// Layers 0..5 carry engine names ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI");
/// the game names its own with <see cref="SetLayerName"/>. Unknown names map to -1 and add nothing to a mask.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    private static readonly string[] s_names = new string[LayerCount];

    static LayerMask()
    {
        ResetNames();
        ProcessState.Register("LayerMask.names", ResetNames);
    }

    private static void ResetNames()
    {
        Array.Fill(s_names, "");
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => layer >= 0 && layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>Names a layer (0..31); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= LayerCount) return;
        s_names[layer] = name ?? "";
    }

    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < LayerCount ? s_names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
