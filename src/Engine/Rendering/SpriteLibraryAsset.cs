namespace Engine.Rendering;

/// <summary>
/// Skins as data: categories (body parts), each an ordered list of labelled sprites. Label order matters:
/// skin number i is label i of every category.
/// </summary>
public sealed class SpriteLibraryAsset
{
    sealed class Category
    {
        public readonly string Name;
        public readonly List<string> Labels = new();
        public readonly List<Sprite> Sprites = new();
        public Category(string name) => Name = name;
    }

    readonly List<Category> categories = new();
    readonly List<string> categoryNames = new();
    static readonly IReadOnlyList<string> NoLabels = Array.Empty<string>();

    public string Name { get; set; }
    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }
    public event Action<SpriteLibraryAsset>? Changed;

    public SpriteLibraryAsset(string name = "sprite library") => Name = name;

    /// <summary>Adds a label to a category, or replaces the sprite of an existing label (keeping its place).</summary>
    public void AddEntry(string category, string label, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var c = Find(category);
        if (c == null)
        {
            c = new Category(category);
            categories.Add(c);
            categoryNames.Add(category);
        }
        int i = c.Labels.IndexOf(label);
        if (i >= 0) c.Sprites[i] = sprite;
        else
        {
            c.Labels.Add(label);
            c.Sprites.Add(sprite);
        }
        RaiseChanged();
    }

    public bool RemoveEntry(string category, string label)
    {
        var c = Find(category);
        int i = c?.Labels.IndexOf(label) ?? -1;
        if (c == null || i < 0) return false;
        c.Labels.RemoveAt(i);
        c.Sprites.RemoveAt(i);
        RaiseChanged();
        return true;
    }

    public Sprite? GetSprite(string category, string label)
    {
        var c = Find(category);
        if (c == null) return null;
        int i = c.Labels.IndexOf(label);
        return i >= 0 ? c.Sprites[i] : null;
    }

    public IReadOnlyList<string> GetCategoryNames() => categoryNames;

    /// <summary>The labels of a category in order; empty for an unknown category.</summary>
    public IReadOnlyList<string> GetCategoryLabelNames(string category) => Find(category)?.Labels ?? NoLabels;

    Category? Find(string name)
    {
        for (int i = 0; i < categories.Count; i++)
            if (string.Equals(categories[i].Name, name, StringComparison.Ordinal)) return categories[i];
        return null;
    }

    void RaiseChanged()
    {
        Version++;
        Changed?.Invoke(this);
    }
}
