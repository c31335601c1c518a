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

    [Fact]
    public void The_mouse_button_setter_of_the_linked_in_glfw_is_found_though_not_exported()
    {
        Assert.False(NativeLibrary.TryGetExport(Raylib, "glfwSetMouseButtonCallback", out _));
        Assert.NotEqual(0, RaylibAdapter.FindInRaylib("glfwSetMouseButtonCallback"));
    }

    [Fact]
    public void A_missing_function_or_an_anchor_under_the_wrong_name_finds_nothing()
    {
        var initWindow = NativeLibrary.GetExport(Raylib, "InitWindow");

        Assert.Equal(0, RaylibAdapter.FindInRaylib("glfwNoSuchFunction"));
        Assert.Equal(0, ElfSymbols.Find(initWindow, "CloseWindow", "glfwSetMouseButtonCallback"));
    }
}
