/*
 * Names three alignments; Left is zero, so unset fields hold it.
 */
namespace Engine.Art;

public enum TextAlign { Left, Center, Right }
