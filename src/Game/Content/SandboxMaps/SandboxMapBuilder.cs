using System.Numerics;
using Engine.Core;
using Game.Content.Characters;
using Game.Content.Levels;
using Sandbox.Character;
using Sandbox.SandboxLevels;
using static Game.Content.SandboxMaps.SandboxMapLayout;

namespace Game.Content.SandboxMaps;

/// <summary>Builds a sandbox or creative map from its layout: the rig, the backdrop and side walls, then its pieces in order.</summary>
public static class SandboxMapBuilder
{
    const float Floor = -12f, Top = 40f, Roof = Top + 2f, BoundThickness = 6f;

    static void Bound(Vector2 center, Vector2 size) => LevelBuildingBlocks.Platform(center, size, Game.Content.Art.Palette.Concrete, "Wall");

    public static void Build(SandboxMapLayout map)
    {
        SceneTypeManager.Instance.NewSceneType(map.Type);
        var parts = SandboxRig.Build(map.View, (map.MinX, map.MaxX, Floor, Top), map.Sky);
        ParallaxBackdrop.Build(map.Backdrop, map.Far, map.Near, map.MinX, map.MaxX, 0f, parts.Camera.Transform);
        // A closed box: a blast or a fling sends light bodies far faster than any wall is high, so the
        // walls run up past the view's top to a roof just out of sight. They are ground: a weapon lying
        // about passes through bodies, not through these, and the finger cannot pull them loose. They are
        // thicker than two steps of the fastest body, so nothing thrown ends up through them; one metre shows.
        float height = Roof + BoundThickness - Floor;
        Bound(new Vector2(map.MinX + 1f - BoundThickness * 0.5f, Floor + height * 0.5f), new Vector2(BoundThickness, height));
        Bound(new Vector2(map.MaxX - 1f + BoundThickness * 0.5f, Floor + height * 0.5f), new Vector2(BoundThickness, height));
        Bound(new Vector2((map.MinX + map.MaxX) * 0.5f, Roof + BoundThickness * 0.5f), new Vector2(map.MaxX - map.MinX, BoundThickness));
        foreach (var piece in map.Pieces) Build(piece);
    }

    static void Build(Piece piece)
    {
        switch (piece)
        {
            case GroundPiece g: LevelBuildingBlocks.Ground(g.X0, g.X1, g.Top, g.Bottom, g.Dirt, g.Grass); break;
            case RampPiece r: LevelBuildingBlocks.Ramp(r.X0, r.Y0, r.X1, r.Y1); break;
            case BlockPiece { IsWall: true } w: LevelBuildingBlocks.Wall(w.Center, w.Size, w.Color); break;
            case BlockPiece b: LevelBuildingBlocks.Platform(b.Center, b.Size, b.Color, b.Name); break;
            case JunkPiece { Kind: JunkKind.Tyre } j: JunkProps.Tyre(j.At); break;
            case JunkPiece { Kind: JunkKind.Crate } j: JunkProps.Crate(j.At); break;
            case JunkPiece { Kind: JunkKind.Plank } j: JunkProps.Plank(j.At, j.Length); break;
            case JunkPiece { Kind: JunkKind.Fridge } j: JunkProps.Fridge(j.At); break;
            case BridgePiece b: JunkProps.Bridge(b.From, b.To, b.Planks); break;
            case PeoplePiece p: People(p.People, p.Zombies, p.GroundY); break;
            case PersonPiece p: Dress(SceneObject.Instantiate(CharacterTemplates.PersonV3, p.At + new Vector2(0f, CharacterSkeletons.HipHeight), 0f), p.Look); break;
            default: throw new ArgumentException($"a map piece the builder does not know: {piece}");
        }
    }

    /// <summary>Free people on the left, zombies on the right, standing on the ground at <paramref name="groundY"/>.</summary>
    static void People(float[] people, float[] zombies, float groundY)
    {
        for (int i = 0; i < people.Length; i++)
        {
            var p = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(people[i], groundY + CharacterSkeletons.HipHeight), 0f);
            Dress(p, i);
        }
        foreach (var x in zombies)
        {
            var z = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(x, groundY + CharacterSkeletons.HipHeight), 0f);
            z.GetComponent<Skin>()?.SelectZombieSkin();
            var c = z.GetComponent<CharacterBehaviour>();
            if (c != null) c.ControlType = CharacterControlType.AIAggresive;
        }
    }

    /// <summary>Gives one of the map's own people a person's look; the player's chosen skin is not theirs to change.</summary>
    static void Dress(SceneObject person, int look)
    {
        var skin = person.GetComponent<Skin>();
        if (skin == null) return;
        skin.SetLibrary(skin.charactersLibraryAsset);
        skin.SelectSkinByIndex(look);
    }
}
