namespace Engine.UI;

public enum JoystickAxes { Both, Horizontal, Vertical }
