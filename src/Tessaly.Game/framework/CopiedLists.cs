/*
 * Tells Node, when the assembly loads, which element types the components' lists hold, so node
 * copies need no reflection for them.
 */
using System.Runtime.CompilerServices;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Scene;

namespace Tolvan.Framework;

/// <summary>The game's list types that components hold, made for node copies without reflection.</summary>
internal static class CopiedLists
{
#pragma warning disable CA2255 // the game's own assembly: its types need this before any copy is made
    /// <summary>
    /// The runtime runs this once, before other code in this assembly, so nothing has to call it.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Node.CopiesListsOf<Block>();
        Node.CopiesListsOf<Binder>();
        Node.CopiesListsOf<Weight>();
        Node.CopiesListsOf<PropType>();
        Node.CopiesListsOf<DGuide>();
        // The type argument is the element, so this covers List<List<Grid>>.
        Node.CopiesListsOf<List<Grid>>();
        Node.CopiesListsOf<TupleMapV2<DColor, Tessaly.Engine.UI.Picture>>();
    }
}
