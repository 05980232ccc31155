/*
 * Names the oscillator shapes and filter responses ClipSynthesizer chooses between.
 */
namespace NightCrew.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

public enum FilterMode { None, LowPass, HighPass, BandPass }
