/// <summary>The game's sorting layer names (project settings).</summary>
public static class SortingNames
{
    public const string Default = "Default";
    public const string Character = "Character";
    public const string Foreground = "Foreground";
}
