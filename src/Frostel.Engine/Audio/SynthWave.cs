/*
 * Picks the formula Synth.Osc applies to the phase; Saw takes its default arm.
 */
namespace Frostel.Engine;

public enum SynthWave { Sine, Triangle, Square, Saw }
