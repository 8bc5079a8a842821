using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

/// <summary>Chooses a whole skin at once: skin i is label i of every body part's category.</summary>
public sealed class Skin : Behaviour
{
    public static int defaultSkinIndex = 0;
    public SpriteLibraryAsset? charactersLibraryAsset;
    public SpriteLibraryAsset? enemiesLibraryAsset;
    public List<SpriteResolver> bodyParts = new();
    public List<SpriteLibrary> spriteLibraries = new();
    public SpriteLibraryAsset? currentLibraryAsset;
    public string targetCategory = "";
    public IReadOnlyList<string> labels = Array.Empty<string>();
    public int libCategoryCount;
    public bool isPlayer;
    public string selectedSkinPrefKey = "Player_SelectedSkin";

    public void SelectPlayerSkinFromPrefs() { }
    public void SelectPlayerSkinByIndex(int index) { }
    public void SelectZombieSkin() { }
    public void SelectSkinByIndex(int index) { }
    public void SetLibrary(SpriteLibraryAsset? library) { }
    public void SelectRandomSkin() { }
    public void SelectRandomParts() { }
    public void DisableAllScripts() { }
}
