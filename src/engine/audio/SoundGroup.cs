namespace Ombrix.Engine.Audio;

/// <summary>The mixer's groups; each has its own volume under the master volume.</summary>
public enum SoundGroup
{
    Effects,
    Music,
}
