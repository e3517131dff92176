/*
 * Gives the namespace an empty internal type and has no behaviour.
 */
namespace Platform.Animation;

internal static class NamespaceAnchor { }
