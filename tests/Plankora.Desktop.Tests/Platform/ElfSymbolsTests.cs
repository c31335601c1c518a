/*
 * Tests the lookup of native functions inside the loaded raylib library. Exported names must agree
 * with the platform loader, names it cannot see must still be found, and failed lookups must give
 * zero rather than a wrong address.
 */
using System.Runtime.InteropServices;
using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Tests.Platform;

public class ElfSymbolsTests
{
    private static nint Raylib => NativeLibrary.Load("raylib", typeof(RaylibAdapter).Assembly, null);

    [Fact]
    public void An_exported_function_is_found_where_the_loader_put_it()
    {
        Assert.Equal(NativeLibrary.GetExport(Raylib, "GetMousePosition"), RaylibAdapter.FindInRaylib("GetMousePosition"));
    }

    // The adapter hooks the mouse buttons and asks where the pointer is now, through functions of the linked-in GLFW.
    [Theory]
    [InlineData("glfwSetMouseButtonCallback")]
    [InlineData("glfwGetCursorPos")]
    public void A_function_of_the_linked_in_glfw_is_found_though_not_exported(string name)
    {
        // Shows first that the ordinary lookup fails, so the address below must come from another
        // route.
        Assert.False(NativeLibrary.TryGetExport(Raylib, name, out _));
        Assert.NotEqual(0, RaylibAdapter.FindInRaylib(name));
    }

    [Fact]
    public void A_missing_function_or_an_anchor_under_the_wrong_name_finds_nothing()
    {
        var initWindow = NativeLibrary.GetExport(Raylib, "InitWindow");

        Assert.Equal(0, RaylibAdapter.FindInRaylib("glfwNoSuchFunction"));
        // The address belongs to InitWindow but is passed as CloseWindow. The mismatch must stop
        // the search even though the wanted function exists.
        Assert.Equal(0, ElfSymbols.Find(initWindow, "CloseWindow", "glfwSetMouseButtonCallback"));
    }
}
