namespace Engine.Storage;

public enum PreferenceKind { Int, Float, String }
