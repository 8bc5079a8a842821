namespace Limbfall.Physics;

// Sleeping. Only awake bodies are in the per-step loops. When some body has been still long enough, the awake
// bodies are grouped by touching contacts and joints (union-find over the awake set only); a group whose every
// body has been still for the time to sleep leaves the awake set as one sleeping group, kept as a list so it
// wakes as one: by a contact with an awake body, a joint, a move, a force or impulse, or a lost support.
public sealed partial class World
{
    int[] groupParent = new int[256];
    float[] groupRest = new float[256];
    readonly List<int> falling = new(256);
    int sleepCheckWait;
    int moveSerial;
    /// <summary>Each body's rest stamp, packed apart from the bodies so a host's pass over them all stays in cache.</summary>
    int[] restStamps = new int[256];

    /// <summary>
    /// -1 while the body is awake; asleep, a number that stays the same until it wakes or is teleported. A host
    /// that mirrors poses can skip a body whose number has not changed since it last read the pose.
    /// </summary>
    public int GetRestStamp(int body) => restStamps[body];
    const int SleepCheckPause = 5;

    void SetAwakeFlag(int id, bool value)
    {
        ref var b = ref bodies[id];
        if (value)
        {
            if (b.AwakeIndex >= 0) return;
            b.Awake = true;
            b.MoveStamp = ++moveSerial;
            restStamps[id] = -1;
            b.AwakeIndex = awake.Count;
            awake.Add(id);
        }
        else
        {
            b.Awake = false;
            restStamps[id] = b.MoveStamp;
            int i = b.AwakeIndex;
            if (i < 0) return;
            int last = awake[^1];
            awake[i] = last;
            bodies[last].AwakeIndex = i;
            awake.RemoveAt(awake.Count - 1);
            b.AwakeIndex = -1;
        }
    }

    /// <summary>Wakes a body and the sleeping group it belongs to.</summary>
    public void WakeBody(int id)
    {
        if (id < 0) return;
        ref var b = ref bodies[id];
        if (!b.Used || !b.Enabled || b.Type == BodyType.Static) return;
        b.SleepTime = 0;
        if (b.Awake) return;
        b.AverageV = default;
        b.AverageW = 0;
        if (b.Group < 0) { SetAwakeFlag(id, true); return; }
        for (int m = b.Group; m >= 0;)
        {
            ref var mb = ref bodies[m];
            int next = mb.SleepNext;
            mb.Group = -1;
            mb.SleepNext = -1;
            mb.SleepTime = 0;
            mb.AverageV = default;
            mb.AverageW = 0;
            if (mb.Used && mb.Enabled) SetAwakeFlag(m, true);
            m = next;
        }
    }

    void LeaveSleepGroup(int id) => WakeBody(id);

    void WakeTouching(int body)
    {
        for (int e = bodies[body].ContactHead; e >= 0; e = NextEdge(e))
        {
            ref var c = ref contacts[e >> 1];
            WakeBody(c.BodyA == body ? c.BodyB : c.BodyA);
        }
    }

    /// <summary>Puts a body (and nothing else) to sleep now, as a group of its own.</summary>
    public void SleepBody(int id)
    {
        ref var b = ref bodies[id];
        if (!b.Awake || b.Type == BodyType.Static) return;
        SetAwakeFlag(id, false);
        b.Group = id;
        b.SleepNext = -1;
        b.V = default;
        b.W = 0;
    }

    void UpdateSleep(float dt)
    {
        float lin2 = SleepLinearTolerance * SleepLinearTolerance;
        float ang = SleepAngularTolerance;
        float jitterLin2 = lin2 * SleepJitterAllowance * SleepJitterAllowance, jitterAng = ang * SleepJitterAllowance;
        float blend = Math.Clamp(dt / MathF.Max(SleepAverageWindow, dt), 0f, 1f);
        bool anyReady = false;
        int n = awake.Count;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref bodies[awake[i]];
            var v = b.Deep ? b.DeepMove : b.V;
            b.Deep = false;
            b.AverageV += (v - b.AverageV) * blend;
            b.AverageW += (b.W - b.AverageW) * blend;
            bool moving = v.LengthSquared() > jitterLin2 || MathF.Abs(b.W) > jitterAng
                          || b.AverageV.LengthSquared() > lin2 || MathF.Abs(b.AverageW) > ang;
            if (!b.AllowSleep || moving) b.SleepTime = 0;
            else b.SleepTime += dt;
            if (b.SleepTime >= TimeToSleep) anyReady = true;
        }
        if (!anyReady) return;
        // Grouping walks every awake contact; when it last found nothing ready to sleep, look again a little later.
        if (sleepCheckWait > 0) { sleepCheckWait--; return; }

        if (groupParent.Length < n)
        {
            groupParent = new int[Math.Max(n, groupParent.Length * 2)];
            groupRest = new float[groupParent.Length];
            falling.EnsureCapacity(groupParent.Length);
        }
        for (int i = 0; i < n; i++) { groupParent[i] = i; groupRest[i] = float.MaxValue; }
        for (int i = 0; i < n; i++)
        {
            int id = awake[i];
            for (int e = bodies[id].ContactHead; e >= 0; e = NextEdge(e))
            {
                ref var c = ref contacts[e >> 1];
                if (!c.Constraint) continue;
                int other = c.BodyA == id ? c.BodyB : c.BodyA;
                int oi = bodies[other].AwakeIndex;
                if (oi >= 0) Union(i, oi);
            }
            for (int e = bodies[id].JointHead; e >= 0; e = NextJointEdge(e))
            {
                ref var j = ref joints[e >> 1];
                int other = j.BodyA == id ? j.BodyB : j.BodyA;
                int oi = bodies[other].AwakeIndex;
                if (oi >= 0) Union(i, oi);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int root = Find(i);
            groupRest[root] = MathF.Min(groupRest[root], bodies[awake[i]].SleepTime);
        }
        falling.Clear();
        for (int i = 0; i < n; i++)
            if (groupRest[Find(i)] >= TimeToSleep) falling.Add(awake[i]);
        if (falling.Count == 0) { sleepCheckWait = SleepCheckPause; return; }
        // Each group is linked through its bodies, headed by its first member.
        for (int k = 0; k < falling.Count; k++)
        {
            int id = falling[k];
            int root = Find(bodies[id].AwakeIndex);
            int head = awake[root];
            ref var b = ref bodies[id];
            b.Group = head;
            if (id != head)
            {
                b.SleepNext = bodies[head].SleepNext;
                bodies[head].SleepNext = id;
            }
            else b.SleepNext = bodies[head].SleepNext;
        }
        for (int k = 0; k < falling.Count; k++)
        {
            int id = falling[k];
            ref var b = ref bodies[id];
            b.V = default;
            b.W = 0;
        }
        for (int k = 0; k < falling.Count; k++) SetAwakeFlag(falling[k], false);
    }

    void Union(int a, int b)
    {
        int x = Find(a), y = Find(b);
        if (x != y) groupParent[Math.Max(x, y)] = Math.Min(x, y);
    }

    int Find(int i)
    {
        while (groupParent[i] != i)
        {
            groupParent[i] = groupParent[groupParent[i]];
            i = groupParent[i];
        }
        return i;
    }
}
