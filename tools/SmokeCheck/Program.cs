using SmokeCheck;

// Checks a screenshot of content/Scenes/Demo.json at 540 x 960: the places below follow from
// that scene's layout (50 pixels per world unit, origin at the centre; the UI at half its
// 1080 x 1920 units). Change them together with the scene.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SmokeCheck SCREENSHOT.png");
    return 64;
}

PngImage img;
try { img = PngImage.Read(args[0]); }
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"smoke check: cannot read {args[0]}: {e.Message}");
    return 1;
}
if (img.Width != 540 || img.Height != 960)
{
    Console.Error.WriteLine($"smoke check: expected a 540 x 960 picture, got {img.Width} x {img.Height}");
    return 1;
}

int failures = 0;
void Check(string what, bool ok, string detail)
{
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {detail}");
    if (!ok) failures++;
}

bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 40)
    => Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

// Share of pixels in a box that pass a test.
double Share(int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> test)
{
    int hit = 0, all = 0;
    for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) { all++; if (test(img[x, y])) hit++; }
    return all == 0 ? 0 : hit / (double)all;
}

string Rgb((byte r, byte g, byte b, byte a) p) => $"#{p.r:X2}{p.g:X2}{p.b:X2}";

// Sprites: the tinted block at (-3.2, 3.5), the brick ground along the bottom, the red switch.
var block = img[110, 305];
Check("sprite (blue block)", Near(block, 0x2E, 0x6B, 0xFF), $"pixel (110, 305) is {Rgb(block)}, expected near #2E6BFF");
double brick = Share(0, 880, 540, 960, p => p.r > p.g + 25 && p.r > p.b + 25);
Check("sprite (brick ground)", brick > 0.4, $"{brick:P0} of the bottom strip is brick red");
double red = Share(325, 800, 365, 840, p => p.r > 150 && p.g < 90 && p.b < 90);
Check("sprite (switch)", red > 0.5, $"{red:P0} of the switch's middle is red");

// Line: its first straight part runs along y = -3 from x = -4.5 to -1.5 in magenta.
var line = img[120, 630];
Check("line", Near(line, 0xFF, 0x00, 0xFF), $"pixel (120, 630) is {Rgb(line)}, expected near #FF00FF");

// Label: yellow glyphs inside the title plate (x 115..425, y 37..102), not a filled box.
double yellow = Share(130, 45, 410, 95, p => p.r > 190 && p.g > 170 && p.b < 110);
Check("label", yellow is > 0.03 and < 0.6, $"{yellow:P1} of the title area is yellow text");

// Button: a green body (x 155..385, y 712..787) with a white label in its middle.
double green = Share(160, 716, 380, 784, p => p.g > p.r + 30 && p.g > p.b + 30);
Check("button", green > 0.5, $"{green:P0} of the button is green");
double white = Share(200, 730, 340, 770, p => p.r > 225 && p.g > 225 && p.b > 225);
Check("button label", white is > 0.03 and < 0.6, $"{white:P1} of the button's middle is white text");

Console.WriteLine(failures == 0 ? "smoke check passed" : $"smoke check failed: {failures} check(s)");
return failures == 0 ? 0 : 1;
