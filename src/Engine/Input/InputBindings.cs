namespace Engine.Input;

/// <summary>The named axes and buttons and the keys behind them. Changeable at run time (the desktop's --dev frees Space).</summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", Jump = "Jump";

    readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Key[]> buttons = new(StringComparer.Ordinal);

    /// <summary>A/D and W/S are the move keys (the arrows belong to aiming and are read as keys); Space jumps.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.SetAxis(Horizontal, Key.A, Key.D);
        b.SetAxis(Vertical, Key.S, Key.W);
        b.SetButtonKeys(Jump, Key.Space);
        return b;
    }

    public IEnumerable<string> AxisNames => axes.Keys;
    public IEnumerable<string> ButtonNames => buttons.Keys;

    public void SetAxis(string name, Key negative, Key positive) => axes[name] = new AxisBinding(negative, positive);

    public bool TryGetAxis(string name, out AxisBinding axis) => axes.TryGetValue(name, out axis);

    /// <summary>Defines the button with these keys; with none it is still known and only virtual presses drive it.</summary>
    public void SetButtonKeys(string name, params Key[] keys) => buttons[name] = (Key[])keys.Clone();

    public bool TryGetButtonKeys(string name, out Key[] keys)
    {
        if (buttons.TryGetValue(name, out var k)) { keys = k; return true; }
        keys = Array.Empty<Key>();
        return false;
    }
}
