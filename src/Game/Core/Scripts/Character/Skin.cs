/*
 * Dresses a body by giving each sprite resolver the same label index within its own category, out
 * of one shared library asset. The selecting methods call SetLibrary first, which gathers the
 * parts if needed, hands the asset to the live sprite libraries and counts the skins;
 * SelectSkinByIndex then applies the number. The player paths also raise isPlayer, which is what
 * makes the applied index go to Prefs. SelectRandomParts instead draws a label per part, from
 * whatever library was set before it.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

/// <summary>Chooses a whole skin at once: skin i is label i of every body part's category.</summary>
public sealed class Skin : Behaviour
{
    public const string SelectedSkinPrefKey = "Player_SelectedSkin";

    public static int defaultSkinIndex = 0;
    public SpriteLibraryAsset? charactersLibraryAsset;
    public SpriteLibraryAsset? enemiesLibraryAsset;
    public List<SpriteResolver> bodyParts = new();
    public List<SpriteLibrary> spriteLibraries = new();
    public SpriteLibraryAsset? currentLibraryAsset;
    public string targetCategory = "";
    public IReadOnlyList<string> labels = Array.Empty<string>();
    /// <summary>
    /// Taken from the first body part's category alone, so the random picks assume the other
    /// categories hold as many labels.
    /// </summary>
    public int libCategoryCount;
    public bool isPlayer;
    public string selectedSkinPrefKey = SelectedSkinPrefKey;

    bool collected;

    protected override void Awake() => Collect();

    // Inside a scene build a spawner may pick the skin before the body has woken: collect on first use.
    void Collect()
    {
        if (collected) return;
        // Both lists are appended to, so a second pass would enter each part twice; the flag keeps
        // Awake and an earlier first use from both collecting.
        collected = true;
        bodyParts.AddRange(GetComponentsInChildren<SpriteResolver>(includeInactive: true));
        spriteLibraries.AddRange(GetComponentsInChildren<SpriteLibrary>(includeInactive: true));
    }

    public void SelectPlayerSkinFromPrefs()
    {
        // Nothing in this class lowers the flag again, so later SelectSkinByIndex calls on this
        // body save their index too.
        isPlayer = true;
        // The library must be in place before the index is applied, because SelectSkinByIndex
        // reads its labels from currentLibraryAsset.
        SetLibrary(charactersLibraryAsset);
        SelectSkinByIndex(Prefs.GetInt(selectedSkinPrefKey, defaultSkinIndex));
    }

    public void SelectPlayerSkinByIndex(int index)
    {
        isPlayer = true;
        SetLibrary(charactersLibraryAsset);
        SelectSkinByIndex(index);
    }

    public void SelectZombieSkin()
    {
        SetLibrary(enemiesLibraryAsset);
        SelectSkinByIndex(GameRandom.Range(0, libCategoryCount));
    }

    public void SelectRandomSkin()
    {
        SetLibrary(charactersLibraryAsset);
        SelectSkinByIndex(GameRandom.Range(0, libCategoryCount));
    }

    public void SetLibrary(SpriteLibraryAsset? library)
    {
        Collect();
        currentLibraryAsset = library;
        libCategoryCount = library != null && bodyParts.Count > 0
            ? library.GetCategoryLabelNames(bodyParts[0].GetCategory()).Count
            : 0;
        foreach (var l in spriteLibraries) if (EngineObject.Alive(l)) l.Asset = library;
    }

    /// <summary>Shows skin <paramref name="index"/>; a number outside the skins shows (and saves) skin 0.</summary>
    public void SelectSkinByIndex(int index)
    {
        Collect();
        foreach (var part in bodyParts)
        {
            if (!EngineObject.Alive(part)) continue;
            targetCategory = part.GetCategory();
            labels = currentLibraryAsset?.GetCategoryLabelNames(targetCategory) ?? Array.Empty<string>();
            // The reset outlives this part: index 7 against 5 labels becomes 0 here, and the parts
            // after it and the saved preference get 0 as well.
            if (index < 0 || index >= labels.Count) index = 0;
            if (labels.Count > 0) part.SetCategoryAndLabel(targetCategory, labels[index]);
        }
        if (isPlayer) Prefs.SetInt(selectedSkinPrefKey, index);
    }

    public void SelectRandomParts()
    {
        foreach (var part in bodyParts)
        {
            if (!EngineObject.Alive(part)) continue;
            var names = currentLibraryAsset?.GetCategoryLabelNames(part.GetCategory()) ?? Array.Empty<string>();
            // The upper bound is exclusive, so 4 names give indexes 0 to 3.
            if (names.Count > 0) part.SetCategoryAndLabel(part.GetCategory(), names[GameRandom.Range(0, names.Count)]);
        }
    }

    public void DisableAllScripts()
    {
        foreach (var p in bodyParts) if (EngineObject.Alive(p)) p.Enabled = false;
        foreach (var l in spriteLibraries) if (EngineObject.Alive(l)) l.Enabled = false;
    }
}
