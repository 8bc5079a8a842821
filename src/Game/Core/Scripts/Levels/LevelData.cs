using Engine.Rendering;

namespace Sandbox.Levels;

/// <summary>One campaign level: its key (also its scene's name and the prefix of its saved keys), title and icon.</summary>
public sealed class LevelData
{
    public string key = "";
    public string titleText = "";
    public Sprite? levelIcon;

    public string Key => key;
    public string TitleText => titleText;
    public Sprite? LevelIcon => levelIcon;
}
