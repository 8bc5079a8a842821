/*
 * Forwards the body's current and maximum health to the bar whenever the body reports a change.
 * The subscription follows the enabled state, and AssignNewCharacter moves it to another body.
 */
using Engine.Core;
using Sandbox.Character;

namespace Sandbox.Survival;

/// <summary>Keeps the health bar on the followed body's health.</summary>
public sealed class PlayerHealth : Behaviour
{
    public HpBar? hpBar;
    public CharacterBehaviour? characterBehaviour;

    protected override void OnEnable()
    {
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged += UpdateHpBar;
    }

    protected override void OnDisable()
    {
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged -= UpdateHpBar;
    }

    public void UpdateHpBar()
    {
        if (characterBehaviour == null || hpBar == null) return;
        hpBar.SetValue(characterBehaviour.currentHP, characterBehaviour.maxHP);
    }

    public void AssignNewCharacter(CharacterBehaviour? _newCharacter)
    {
        // The old body is released before the field changes, so its later changes no longer redraw
        // the bar.
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged -= UpdateHpBar;
        characterBehaviour = _newCharacter;
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged += UpdateHpBar;
        // Draws the new body's health without waiting for a change; with null the bar keeps its
        // last values.
        UpdateHpBar();
    }
}
