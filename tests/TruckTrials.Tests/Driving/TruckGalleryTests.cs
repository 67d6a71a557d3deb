/*
 * Draws each of the five trucks with wheels and fitted parts, saves a screenshot and estimates the
 * paint from the captured frame. One engine, floor, sun and camera serve all the trucks, while
 * each truck and its parts are destroyed before the next is built. Once all five paints are
 * gathered, every pair is compared and must differ by a minimum amount.
 */
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>Pictures of the five trucks and their parts in a window: each truck shows in its own colours.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class TruckGalleryTests(SharedWindow window)
{
    [DisplayFact]
    public void Each_truck_is_drawn_in_its_own_paint_and_the_parts_show_on_it()
    {
        // The environment variable chooses where the pictures go; without it, the process id in
        // the folder name keeps parallel runs apart.
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"trucks-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var engine = TestEngine.Create(window.Borrow());
        TruckContent.Register(engine);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(45f, -40f, 0f);
        var floor = new SceneObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshBuilder.Plane(60f, 60f, 1, 1, new Color(0.55f, 0.62f, 0.45f));
        fr.Material = new Material("Floor");
        var eye = new SceneObject("Camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var paints = new List<Color>();
        for (int n = 1; n <= 5; n++)
        {
            var truck = TruckLooks.Build(n);
            var design = TruckCatalogue.Get(n);
            // Takes the odd-numbered wheel models: 1, 3, 5, 7 and 9 for trucks 1 to 5. The bumpers
            // below go in threes, from 3 to 15.
            var wheelModel = engine.Resources.Load("wheel" + (n * 2 - 1));
            foreach (var centre in truck.Frame.WheelCentres)
            {
                var w = SceneObject.Instantiate(wheelModel);
                w.Transform.Position = centre;
            }
            Fit(engine, "bumper" + (n * 3), truck.Bumper);
            Fit(engine, "cage" + n, truck.Cage);
            // Trucks 1 to 4 get the winch of their own number; the fifth is drawn without one.
            if (n <= 4) Fit(engine, "winch" + n, truck.Winch);
            Fit(engine, "snorkel" + n, truck.Snorkel);
            eye.Transform.Position = new Vector3(6.5f, 2.6f, 6.5f);
            eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
            string shot = Path.Combine(folder, $"truck{n}.png");
            // Both the screenshot and the capture are asked for before the step, since the step
            // draws the frame they take; LastCapture is read only afterwards.
            engine.RequestScreenshot(shot);
            window.Window.CaptureNextFrame();
            engine.Step(1, 1f / 30f);
            paints.Add(DominantPaint(window.Window.LastCapture!));
            engine.Step(1, 1f / 30f);
            // Several renderers can share one root, so roots are made distinct, and the array
            // fixes the list before anything is destroyed. The sun and the camera carry no mesh
            // renderer and so survive, as does the floor.
            foreach (var obj in SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.SceneObject.Transform.Root.SceneObject).Distinct().ToArray())
                if (obj != floor) SceneObject.DestroyImmediate(obj);
        }
        for (int a = 0; a < 5; a++)
        for (int b = a + 1; b < 5; b++)
        {
            // The difference is summed over the three channels. Paints (0.5, 0.2, 0.2) and (0.5,
            // 0.25, 0.22) differ by 0.07 and would count as alike.
            float d = MathF.Abs(paints[a].R - paints[b].R) + MathF.Abs(paints[a].G - paints[b].G) + MathF.Abs(paints[a].B - paints[b].B);
            Assert.True(d > 0.08f, $"trucks {a + 1} and {b + 1} look alike ({paints[a]} and {paints[b]})");
        }
    }

    private static void Fit(GameEngine engine, string part, Vector3 at)
    {
        var obj = SceneObject.Instantiate(engine.Resources.Load(part));
        obj.Transform.Position = at;
    }

    /// <summary>The mean colour of the most saturated tenth of the picture's middle: the truck's paint.</summary>
    private static Color DominantPaint(FrameCapture image)
    {
        var samples = new List<(float Saturation, Color Color)>();
        // Covers the middle half of the picture each way, at every fourth pixel. A 1280 by 720
        // frame gives 160 × 90 = 14,400 samples, of which 1,440 are averaged.
        for (int y = image.Height / 4; y < image.Height * 3 / 4; y += 4)
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x += 4)
            {
                var c = image.GetPixel(x, y);
                // Saturation here is the largest channel less the smallest: 0.7 for (0.8, 0.2,
                // 0.1) and 0 for any grey, which pushes grey tyres and shadows down the order.
                samples.Add((MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)), new Color(c.R, c.G, c.B)));
            }
        var top = samples.OrderByDescending(s => s.Saturation).Take(samples.Count / 10).ToList();
        return new Color(top.Average(s => s.Color.R), top.Average(s => s.Color.G), top.Average(s => s.Color.B));
    }
}
