/*
 * Choices for which part of a text sits at its anchor.
 */
namespace Squadfront.Engine.Rendering;

public enum TextAlign : byte { Left, Center, Right }

public enum TextVerticalAlign : byte { Top, Middle, Bottom }
