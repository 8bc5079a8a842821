namespace Engine.Animation;

/// <summary>How a layer meets the layers below: it replaces their pose by its weight, or adds its difference from the rest pose.</summary>
public enum AnimatorLayerBlending { Override, Additive }
