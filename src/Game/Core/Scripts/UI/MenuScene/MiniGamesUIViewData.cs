using Engine.Core;

namespace Sandbox.UI;

/// <summary>One tab of the mode selector: its texts' keys, its title colours and its badge.</summary>
public sealed class MiniGamesUIViewData
{
    public string translatorTitleGameKey = "";
    public string translatorTitleContentKey = "";
    public string translatorDescriptionKey = "";
    public Color selecedText = Color.White;
    public Color notSelecedText = Color.Gray;
    public MiniGamesType miniGamesType;
    public bool useNew;

    public string TranslatorTitleGameKey => translatorTitleGameKey;
    public string TranslatorTitleContentKey => translatorTitleContentKey;
    public string TranslatorDescriptionKey => translatorDescriptionKey;
    public Color SelecedText => selecedText;
    public Color NotSelecedText => notSelecedText;
    public MiniGamesType MiniGamesType => miniGamesType;
    public bool UseNewIcon => useNew;
}
