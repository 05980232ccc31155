/*
 * Pairs a track's name with its clip, null until one is assigned.
 */
using NightCrew.Engine.Audio;

namespace NightCrew.Game.Core;

public sealed class MusicTrack
{
    public string name = "";
    public AudioClip? track;
}
