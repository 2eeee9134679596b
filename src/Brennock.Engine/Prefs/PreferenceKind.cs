namespace Brennock.Engine.Prefs;

/// <summary>The kind a value was stored as. The numbers are written to disk, so they never change.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
