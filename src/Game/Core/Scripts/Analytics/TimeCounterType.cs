/// <summary>Play-time categories; the member names are part of the event names.</summary>
public enum TimeCounterType
{
    None = 0,
    InCampagn = 1,
    InSandbox_Postap = 2,
    InSandbox_Industrial = 3,
    InSandbox_Neon = 4,
    InSandbox_Military = 5,
    InSandbox_Suburb = 6,
    InSandbox_Beach = 7,
    InSurvival1 = 8,
    InCreative_GrayBox = 9,
    InCreative_Beach = 10,
    InCreative_Cyberpunk = 11,
}
