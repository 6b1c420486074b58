/*
 * Selects the curve SoundBuffer computes; Triangle is its fallback case.
 */
namespace Engine.Art;

public enum Waveform { Sine, Square, Saw, Triangle }
