using Engine.Core;

namespace Engine.Animation;

/// <summary>Local rotations and positions per bone slot, each with a flag saying whether it is set.</summary>
internal sealed class PoseBuffer
{
    public const byte HasRotation = 1, HasPosition = 2;

    public readonly float[] Rotation;
    public readonly float[] X;
    public readonly float[] Y;
    public readonly byte[] Has;

    public PoseBuffer(int slots)
    {
        Rotation = new float[slots];
        X = new float[slots];
        Y = new float[slots];
        Has = new byte[slots];
    }

    public int Count => Has.Length;

    public void Clear() => Array.Clear(Has);

    public void SetRotation(int slot, float degrees)
    {
        Rotation[slot] = degrees;
        Has[slot] |= HasRotation;
    }

    public void SetPosition(int slot, float x, float y)
    {
        X[slot] = x;
        Y[slot] = y;
        Has[slot] |= HasPosition;
    }

    public void CopyFrom(PoseBuffer o)
    {
        Array.Copy(o.Rotation, Rotation, Count);
        Array.Copy(o.X, X, Count);
        Array.Copy(o.Y, Y, Count);
        Array.Copy(o.Has, Has, Count);
    }

    /// <summary>This = a blended toward b by t. A channel only one side sets is blended with the rest pose.</summary>
    public void Blend(PoseBuffer a, PoseBuffer b, float t, PoseBuffer rest)
    {
        for (int i = 0; i < Count; i++)
        {
            byte ha = a.Has[i], hb = b.Has[i];
            byte h = (byte)(ha | hb);
            Has[i] = h;
            if ((h & HasRotation) != 0)
            {
                float ra = (ha & HasRotation) != 0 ? a.Rotation[i] : rest.Rotation[i];
                float rb = (hb & HasRotation) != 0 ? b.Rotation[i] : rest.Rotation[i];
                Rotation[i] = MathUtil.LerpAngle(ra, rb, t);
            }
            if ((h & HasPosition) != 0)
            {
                bool pa = (ha & HasPosition) != 0, pb = (hb & HasPosition) != 0;
                float xa = pa ? a.X[i] : rest.X[i], ya = pa ? a.Y[i] : rest.Y[i];
                float xb = pb ? b.X[i] : rest.X[i], yb = pb ? b.Y[i] : rest.Y[i];
                X[i] = xa + (xb - xa) * t;
                Y[i] = ya + (yb - ya) * t;
            }
        }
    }

    /// <summary>A higher layer over this one: what it sets replaces this by its weight.</summary>
    public void Override(PoseBuffer layer, float weight, PoseBuffer rest)
    {
        for (int i = 0; i < Count; i++)
        {
            byte hl = layer.Has[i];
            if (hl == 0) continue;
            byte h = Has[i];
            if ((hl & HasRotation) != 0)
            {
                float below = (h & HasRotation) != 0 ? Rotation[i] : rest.Rotation[i];
                Rotation[i] = MathUtil.LerpAngle(below, layer.Rotation[i], weight);
            }
            if ((hl & HasPosition) != 0)
            {
                bool set = (h & HasPosition) != 0;
                float x = set ? X[i] : rest.X[i], y = set ? Y[i] : rest.Y[i];
                X[i] = x + (layer.X[i] - x) * weight;
                Y[i] = y + (layer.Y[i] - y) * weight;
            }
            Has[i] = (byte)(h | hl);
        }
    }

    /// <summary>A higher layer added on top: its difference from the rest pose, times its weight.</summary>
    public void Add(PoseBuffer layer, float weight, PoseBuffer rest)
    {
        for (int i = 0; i < Count; i++)
        {
            byte hl = layer.Has[i];
            if (hl == 0) continue;
            byte h = Has[i];
            if ((hl & HasRotation) != 0)
            {
                float below = (h & HasRotation) != 0 ? Rotation[i] : rest.Rotation[i];
                Rotation[i] = below + MathUtil.DeltaAngle(rest.Rotation[i], layer.Rotation[i]) * weight;
            }
            if ((hl & HasPosition) != 0)
            {
                bool set = (h & HasPosition) != 0;
                X[i] = (set ? X[i] : rest.X[i]) + (layer.X[i] - rest.X[i]) * weight;
                Y[i] = (set ? Y[i] : rest.Y[i]) + (layer.Y[i] - rest.Y[i]) * weight;
            }
            Has[i] = (byte)(h | hl);
        }
    }
}
