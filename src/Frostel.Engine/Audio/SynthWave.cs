/*
 * Selects the waveform Synth.Osc computes; Saw takes its default arm.
 */
namespace Frostel.Engine.Audio;

public enum SynthWave { Sine, Triangle, Square, Saw }
