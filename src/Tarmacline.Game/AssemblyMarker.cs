/*
 * Holds only an empty internal static class, with no members or state.
 */
namespace Tarmacline.Game;
internal static class AssemblyMarker { }
