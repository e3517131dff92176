/*
 * Declares one empty static class in the Platform.Navigation namespace, without behaviour.
 */
namespace Platform.Navigation;

internal static class NamespaceAnchor { }
