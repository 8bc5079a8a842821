namespace Desktop.Tests;

/// <summary>What the window tests wait to see on screen before they send input (window pixels at 1280 x 720).</summary>
public static class ScreenChecks
{
    static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    /// <summary>A scene is drawn: a blank window or one still being cleared shows a colour or two.</summary>
    public static bool Drawn(PngImage img) => img.DistinctColoursSampled() > 20;

    /// <summary>The main menu: the orange campaign card and the blue shop button, left to right or mirrored.</summary>
    public static bool MainMenu(PngImage img) =>
        (Near(img.Pixel(190, 300), 255, 138, 52) && Near(img.Pixel(480, 630), 76, 141, 240))
        || (Near(img.Pixel(1090, 300), 255, 138, 52) && Near(img.Pixel(800, 630), 76, 141, 240));

    /// <summary>The campaign's level list: the first level's picture shows its sky.</summary>
    public static bool CampaignList(PngImage img) => Near(img.Pixel(296, 200), 156, 201, 232);

    /// <summary>A level's first help panel, with its green button in the middle.</summary>
    public static bool HelpPanel(PngImage img) => Near(img.Pixel(640, 443), 67, 196, 107);

    /// <summary>A full-window advertisement is up: its "AD" badge at the top left.</summary>
    public static bool Advertisement(PngImage img) => Near(img.Pixel(40, 30), 255, 214, 51);

    /// <summary>An advertisement whose countdown is over: its close button has turned white.</summary>
    public static bool AdvertisementClosable(PngImage img) => Advertisement(img) && Near(img.Pixel(1242, 56), 255, 255, 255, 4);

    /// <summary>The advertising banner at the bottom centre: the network is up and serving.</summary>
    public static bool Banner(PngImage img) => Near(img.Pixel(640, 700), 245, 245, 237, 6) && Near(img.Pixel(700, 712), 245, 245, 237, 6);

    /// <summary>All of the above by the names the scripts use.</summary>
    public static readonly IReadOnlyDictionary<string, Func<PngImage, bool>> ByName = new Dictionary<string, Func<PngImage, bool>>
    {
        ["drawn"] = Drawn,
        ["menu"] = MainMenu,
        ["campaign"] = CampaignList,
        ["help"] = HelpPanel,
        ["ad"] = Advertisement,
        ["closable"] = AdvertisementClosable,
        ["banner"] = Banner,
    };
}
