namespace Squadfront.Engine.Platform;

/// <summary>The operating system's language codes the game stores (progress keeps the number).</summary>
public enum SystemLanguage
{
    English = 10,
    Korean = 23,
    Unknown = 42,
}
