using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Shows one label of a category from the nearest sprite library (on its object or above) on the sprite renderer
/// beside it. While enabled it refreshes when its label changes and when the library changes.
/// </summary>
public sealed class SpriteResolver : Behaviour
{
    string category = "";
    string label = "";
    SpriteLibrary? subscribed;

    public string Category => category;
    public string Label => label;

    public string GetCategory() => category;
    public string GetLabel() => label;

    public void SetCategoryAndLabel(string newCategory, string newLabel)
    {
        category = newCategory ?? "";
        label = newLabel ?? "";
        if (IsActiveAndEnabled) ResolveSpriteToSpriteRenderer();
    }

    /// <summary>The library in use: the nearest one on this object or its ancestors, switched on or not.</summary>
    public SpriteLibrary? Library => SceneObject.GetComponentInParent<SpriteLibrary>(includeInactive: true);

    /// <summary>Puts the label's sprite on the renderer; false (sprite unchanged) when the label is not in the library.</summary>
    public bool ResolveSpriteToSpriteRenderer()
    {
        var lib = Library;
        if (IsActiveAndEnabled) Subscribe(lib);
        var sprite = lib?.GetSprite(category, label);
        var r = GetComponent<SpriteRenderer>();
        if (sprite == null || r == null) return false;
        r.Sprite = sprite;
        return true;
    }

    void Subscribe(SpriteLibrary? lib)
    {
        if (ReferenceEquals(subscribed, lib)) return;
        if (subscribed != null) subscribed.LibraryChanged -= OnLibraryChanged;
        subscribed = lib;
        if (subscribed != null) subscribed.LibraryChanged += OnLibraryChanged;
    }

    void OnLibraryChanged(SpriteLibrary _)
    {
        if (IsActiveAndEnabled) ResolveSpriteToSpriteRenderer();
    }

    protected internal override void OnEnable() => ResolveSpriteToSpriteRenderer();

    protected internal override void OnDisable() => Subscribe(null);
}
