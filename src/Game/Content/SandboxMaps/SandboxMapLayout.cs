using System.Numerics;
using Engine.Core;
using Game.Content.Art;
using Sandbox.Product;
using Sandbox.SandboxLevels;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>
/// A sandbox or creative map as data: its entry in the map list, the view, bounds and backdrop, then its
/// ground, props and people in the order they are built (the order keeps the physics as it was). Written
/// with a fluent list of pieces, read by <see cref="SandboxMapBuilder"/>.
/// </summary>
public sealed class SandboxMapLayout
{
    public abstract record Piece;
    public sealed record GroundPiece(float X0, float X1, float Top, float Bottom, Color? Dirt, bool Grass) : Piece;
    public sealed record RampPiece(float X0, float Y0, float X1, float Y1) : Piece;
    public sealed record BlockPiece(Vector2 Center, Vector2 Size, Color? Color, string Name, bool IsWall) : Piece;
    public sealed record JunkPiece(JunkKind Kind, Vector2 At, float Length = 0f) : Piece;
    public sealed record BridgePiece(Vector2 From, Vector2 To, int Planks) : Piece;
    public sealed record PeoplePiece(float[] People, float[] Zombies, float GroundY) : Piece;
    public sealed record PersonPiece(Vector2 At, int Look) : Piece;

    public enum JunkKind { Tyre, Crate, Plank, Fridge }

    public string Key { get; }
    public CurrentSceneType Type { get; }
    public SandboxLevelData Entry { get; }
    public Vector2 View { get; private set; }
    public float MinX { get; private set; }
    public float MaxX { get; private set; }
    public Color Sky { get; private set; } = Palette.Sky;
    public string Backdrop { get; private set; } = "hills";
    public Color Far { get; private set; }
    public Color Near { get; private set; }
    public List<Piece> Pieces { get; } = new();

    /// <summary>The map's scene <paramref name="key"/> and its place in the map list: index, price and the keys it is shown and logged by.</summary>
    public SandboxMapLayout(string key, CurrentSceneType type, int index, int price, EnPriceType priceType, string analytics, string title)
    {
        Key = key;
        Type = type;
        Entry = new SandboxLevelData { index = index, sceneKey = key, price = price, priceType = priceType, analitycsKey = analytics, titleKey = title };
    }

    /// <summary>Where the camera starts, and the left and right edges the camera and the side walls keep to.</summary>
    public SandboxMapLayout Bounds(Vector2 view, float minX, float maxX)
    {
        View = view;
        MinX = minX;
        MaxX = maxX;
        return this;
    }

    public SandboxMapLayout Look(Color sky, string backdrop, Color far, Color near)
    {
        Sky = sky;
        Backdrop = backdrop;
        Far = far;
        Near = near;
        return this;
    }

    SandboxMapLayout Add(Piece piece) { Pieces.Add(piece); return this; }

    public SandboxMapLayout Ground(float x0, float x1, float top, float bottom = -20f, Color? dirt = null, bool grass = true) => Add(new GroundPiece(x0, x1, top, bottom, dirt, grass));
    public SandboxMapLayout Ramp(float x0, float y0, float x1, float y1) => Add(new RampPiece(x0, y0, x1, y1));
    public SandboxMapLayout Platform(Vector2 center, Vector2 size, Color? color, string name) => Add(new BlockPiece(center, size, color, name, false));
    public SandboxMapLayout Wall(Vector2 center, Vector2 size, Color? color = null) => Add(new BlockPiece(center, size, color, "Wall", true));
    public SandboxMapLayout Junk(JunkKind kind, Vector2 at, float length = 0f) => Add(new JunkPiece(kind, at, length));
    /// <summary>Loose planks hinged end to end between two fixed points.</summary>
    public SandboxMapLayout Bridge(Vector2 from, Vector2 to, int planks) => Add(new BridgePiece(from, to, planks));
    /// <summary>Free people at <paramref name="people"/>, aggressive zombies at <paramref name="zombies"/>, standing on the ground at <paramref name="groundY"/>.</summary>
    public SandboxMapLayout People(float[] people, float[] zombies, float groundY) => Add(new PeoplePiece(people, zombies, groundY));
    /// <summary>One more free person with its feet at <paramref name="feet"/>, in one of the people's looks.</summary>
    public SandboxMapLayout Person(Vector2 feet, int look) => Add(new PersonPiece(feet, look));

    /// <summary>A run of like pieces, each placed by its number.</summary>
    public SandboxMapLayout Each(int count, Action<SandboxMapLayout, int> piece)
    {
        for (int i = 0; i < count; i++) piece(this, i);
        return this;
    }
}
