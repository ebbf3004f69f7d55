namespace LittleHelpers.Engine;

/// <summary>A sound asset ("sfx/click" is assets/sounds/sfx/click.wav) and its length in seconds.</summary>
public sealed record AudioClip(string Name, float Length);
