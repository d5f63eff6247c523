/*
 * Carries FontLocator's message that no font was found; Fonts catches it to try LatinFallback.
 */
namespace Engine.Text;

public sealed class FontNotFoundException(string message) : Exception(message);
