/*
 * Declares one empty internal class in the namespace; nothing runs here.
 */
namespace Platform.Ads;

internal static class NamespaceAnchor { }
