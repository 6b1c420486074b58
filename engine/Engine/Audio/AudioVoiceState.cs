/*
 * States a voice can report; Stopped is the default value.
 */
namespace Engine.Audio;

public enum AudioVoiceState { Stopped, Playing, Paused }
