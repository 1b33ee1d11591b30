/*
 * Checks the soldiers scene by comparing pixels between screenshots of real runs. The fixture
 * starts the program three times with one seed and different frame counts, and both tests read the
 * same pictures. A picture is loaded only after exit code 0, so each test asserts the exit codes
 * before it uses the nullable images. The tests then cut out one box per soldier and count the
 * pixels that differ between two boxes.
 */
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>Three shots of the soldiers scene some frames apart, stepped 0.05 s a frame so each catches another step of the walk.</summary>
public sealed class SoldiersShots : IDisposable
{
    private readonly TempFile early = new(".png"), middle = new(".png"), late = new(".png");

    public SoldiersShots()
    {
        // At 0.05 s a frame, 6, 15 and 24 frames end at 0.3, 0.75 and 1.2 s. The shared seed
        // leaves the frame count as the only scene argument that differs.
        EarlyRun = DesktopRun.Start("--scene", SoldiersScene.Name, "--frames", "6", "--frame-time", "0.05", "--screenshot", early.Path, "--seed", "2");
        MiddleRun = DesktopRun.Start("--scene", SoldiersScene.Name, "--frames", "15", "--frame-time", "0.05", "--screenshot", middle.Path, "--seed", "2");
        LateRun = DesktopRun.Start("--scene", SoldiersScene.Name, "--frames", "24", "--frame-time", "0.05", "--screenshot", late.Path, "--seed", "2");
        if (EarlyRun.ExitCode == 0) Early = Screenshot.Load(early.Path);
        if (MiddleRun.ExitCode == 0) Middle = Screenshot.Load(middle.Path);
        if (LateRun.ExitCode == 0) Late = Screenshot.Load(late.Path);
    }

    public DesktopRun EarlyRun { get; }
    public DesktopRun MiddleRun { get; }
    public DesktopRun LateRun { get; }
    public Screenshot? Early { get; }
    public Screenshot? Middle { get; }
    public Screenshot? Late { get; }

    public void Dispose() { early.Dispose(); middle.Dispose(); late.Dispose(); }
}

public class SoldiersWindowTests(SoldiersShots shots) : IClassFixture<SoldiersShots>
{
    // A soldier's picture on screen: world (x, y) lands on pixel (640 + 200x, 360 - 200y); the feet are at the place.
    private static (int X0, int Y0, int X1, int Y1) Box(int row, int column)
    {
        // World y grows upwards and picture rows grow downwards, hence the minus. A place at (1,
        // 0.5) gives pixel (840, 260) and the box 816 to 864 by 200 to 272, mostly above the feet.
        var p = SoldiersScene.Place(row, column);
        int x = (int)(640 + 200 * p.X), y = (int)(360 - 200 * p.Y);
        return (x - 24, y - 60, x + 24, y + 12);
    }

    /// <summary>
    /// Both boxes must have the same size, because only boxA sets the loop bounds. The edges are
    /// inclusive, so a box from Box compares 49 by 73 pixels.
    /// </summary>
    private static int Difference(Screenshot a, (int X0, int Y0, int X1, int Y1) boxA, Screenshot b, (int X0, int Y0, int X1, int Y1) boxB, bool mirrorB = false)
    {
        int n = 0;
        for (int y = 0; y <= boxA.Y1 - boxA.Y0; y++)
            for (int x = 0; x <= boxA.X1 - boxA.X0; x++)
            {
                var pa = a.At(boxA.X0 + x, boxA.Y0 + y);
                // Mirrored, column x = 0 of A meets the right edge X1 of B, and the last column
                // meets X0.
                var pb = b.At(mirrorB ? boxB.X1 - x : boxB.X0 + x, boxB.Y0 + y);
                // The three channel differences are summed, so 40 + 30 + 20 = 90 still counts as
                // equal.
                if (Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 90) n++;
            }
        return n;
    }

    [Fact]
    public void EverySoldierWalksAndEachDirectionLooksItsOwn()
    {
        Assert.True(shots.EarlyRun.ExitCode == 0, shots.EarlyRun.ToString());
        Assert.True(shots.MiddleRun.ExitCode == 0, shots.MiddleRun.ToString());
        Assert.True(shots.LateRun.ExitCode == 0, shots.LateRun.ToString());
        var early = shots.Early!;
        var middle = shots.Middle!;
        var late = shots.Late!;
        int columns = SoldiersScene.Directions.Length + SoldiersScene.Mirrored.Length;
        for (int row = 0; row < SoldiersScene.Specialties.Length; row++)
        {
            string who = SoldiersScene.Specialties[row];
            for (int c = 0; c < columns; c++)
            {
                var box = Box(row, c);
                // The largest of the three pairs counts, so a walk cycle showing the same step in
                // two shots still passes if the third differs.
                int changed = Math.Max(Difference(early, box, middle, box), Math.Max(Difference(middle, box, late, box), Difference(early, box, late, box)));
                Assert.True(changed > 20, who + " in column " + c + " does not move its frames");
            }
            // The front view and the side view are different pictures.
            Assert.True(Difference(late, Box(row, 0), late, Box(row, 2)) > 60, who + ": front and side look alike");
        }
    }

    [Fact]
    public void MirroredColumnsShowTheSideViewsFacingLeft()
    {
        Assert.True(shots.LateRun.ExitCode == 0, shots.LateRun.ToString());
        var late = shots.Late!;
        // The mirrored columns follow the plain directions, so their first index equals the number
        // of directions.
        int firstMirrored = SoldiersScene.Directions.Length;
        for (int row = 0; row < SoldiersScene.Specialties.Length; row++)
        {
            // Column "side" (2) flipped matches its mirrored copy far better than unflipped.
            int flipped = Difference(late, Box(row, 2), late, Box(row, firstMirrored + 1), mirrorB: true);
            int straight = Difference(late, Box(row, 2), late, Box(row, firstMirrored + 1));
            Assert.True(flipped < straight, SoldiersScene.Specialties[row] + ": mirrored side view is not a mirror (" + flipped + " vs " + straight + ")");
        }
    }
}
