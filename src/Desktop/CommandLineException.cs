/*
 * Carries the one-line message for an argument that Parse rejects.
 */
namespace Tarn.Desktop;

internal sealed class CommandLineException(string message) : Exception(message);
