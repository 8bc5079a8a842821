using Engine.Core;

namespace Character.AI;

/// <summary>The zombie brain (stand-in: its death notice).</summary>
public class AIBrain : Behaviour
{
    public event Action? OnDead;

    protected void RaiseDead() => OnDead?.Invoke();
}
