using Engine.Core;
using Game.Content.Texts;

namespace Game.Content.Templates;

/// <summary>The car and the hazards as catalogue entries: a stable key, the text key of the shown name, the template.</summary>
public static class HazardTemplates
{
    public sealed record Entry(string Key, string NameKey, Template Template)
    {
        /// <summary>The name in the current language.</summary>
        public string DisplayName => Engine.Localization.Texts.Get(NameKey);
    }

    public static IReadOnlyList<Entry> All { get; } = new Entry[]
    {
        new("Car", HazardTexts.Car, CarTemplate.Template),
        new("Ladder", HazardTexts.Ladder, LadderTemplate.Template),
        new("CircularSaw", HazardTexts.CircularSaw, CircularSawTemplate.Template),
        new("SpikeTrap", HazardTexts.SpikeTrap, SpikeTrapTemplate.Template),
        new("FallingPlatform", HazardTexts.FallingPlatform, BodyTypeZoneTemplates.FallingPlatform),
        new("FreezeBlock", HazardTexts.FreezeBlock, BodyTypeZoneTemplates.FreezeBlock),
    };

    /// <summary>The entry with that key, or none.</summary>
    public static Entry? Find(string key)
    {
        foreach (var e in All) if (e.Key == key) return e;
        return null;
    }
}
