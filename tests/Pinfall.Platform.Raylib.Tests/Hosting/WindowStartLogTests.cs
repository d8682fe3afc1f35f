using Pinfall.Platform.Raylib.Hosting;

namespace Pinfall.Platform.Raylib.Tests.Hosting;

public class WindowStartLogTests
{
    // Raylib's lines while its window starts, '|' between them; the line that ends the start (-1: none) and why.
    public static TheoryData<string, int, string?> Starts() => new()
    {
        // The display refused GLFW: Raylib's own line would come too late, inside the crash's call.
        { "GLFW: Error: 65550 Description: X11: Failed to open display :76|GLFW: Failed to initialize GLFW", 0, "X11: Failed to open display :76" },
        // No GLX: GLFW gives no window and Raylib crashes without a line of its own.
        { "GLFW: Error: 65542 Description: GLX: GLX extension not found", 0, "GLX: GLX extension not found" },
        { "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", 0, "GLX: Failed to create context: GLXBadFBConfig" },
        // A platform error alone may pass; Raylib's failure line after it ends the start, with it as the cause.
        { "GLFW: Error: 65544 Description: X11: Failed to create window|GLFW: Failed to initialize Window", 1, "X11: Failed to create window (GLFW: Failed to initialize Window)" },
        { "PLATFORM: Failed to initialize graphics device", 0, "PLATFORM: Failed to initialize graphics device" },
        // A start that goes through: warnings that are not the platform's failure.
        { "GLFW: Error: 65544 Description: X11: Failed to read joystick|GLFW: Error: 65548 Description: X11: The platform does not support this|TEXTURE: Failed to load texture", -1, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheLineThatEndsAStartSaysWhy(string lines, int endsAt, string? why)
    {
        var log = new WindowStartLog();
        var results = lines.Split('|').Select(log.Read).ToList();

        Assert.Equal(endsAt, results.FindIndex(r => r is not null));
        if (endsAt >= 0) Assert.Equal(why, results[endsAt]);
    }
}
