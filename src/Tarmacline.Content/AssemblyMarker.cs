/*
 * Holds an empty internal type in the content assembly's root namespace.
 */
namespace Tarmacline.Content;
internal static class AssemblyMarker { }
