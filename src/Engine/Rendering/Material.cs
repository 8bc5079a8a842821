using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What a renderer draws with: a tint, an optional sprite (particles), and named float properties.
/// The flesh look reads "_Burn_Amount": 1 is untouched, 0 fully charred.
/// </summary>
public sealed class Material
{
    public const string BurnAmountProperty = "_Burn_Amount";

    string[] names = new string[2];
    float[] values = new float[2];
    int count;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Used by particle systems and line renderers drawn with a texture.</summary>
    public Sprite? Sprite { get; set; }

    public Material(string name = "material") => Name = name;

    public Material Clone()
    {
        var m = new Material(Name) { Color = Color, Sprite = Sprite };
        for (int i = 0; i < count; i++) m.SetFloat(names[i], values[i]);
        return m;
    }

    public bool HasFloat(string name) => Find(name) >= 0;

    public float GetFloat(string name, float fallback = 0f)
    {
        int i = Find(name);
        return i >= 0 ? values[i] : fallback;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name);
        if (i >= 0) { values[i] = value; return; }
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        values[count] = value;
        count++;
    }

    int Find(string name)
    {
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The colour "_Burn_Amount" multiplies into the tint: white at 1, charred brown-black at 0.</summary>
    public static Color BurnTint(float burnAmount)
    {
        float b = Math.Clamp(burnAmount, 0f, 1f);
        return Color.Lerp(Charred, Color.White, b);
    }

    static readonly Color Charred = new(0.13f, 0.09f, 0.07f);
}
