using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// The runtime's type-check table grows in steps as a process asks new checks, and a step lands on the
/// thread that asked: with tests running side by side, that can be a thread in the middle of measuring a
/// frame's allocations. The game fills the table while it starts; the test run does the same before any
/// test, so the allocation tests measure the game and not the order the tests happened to run in.
/// </summary>
internal static class TestRunWarmUp
{
    [ModuleInitializer]
    internal static void FillTypeCheckTable() => RuntimeWarmUp.FillTypeCheckTable(typeof(World), typeof(TestRunWarmUp));
}
