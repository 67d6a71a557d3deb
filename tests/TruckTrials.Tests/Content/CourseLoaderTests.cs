/*
 * Checks how course JSON is read, refused and shaped into ground. One complete sample course is
 * the base, and With returns its text with a change applied, so a case differs from the sample
 * only in what it is about. Some tests stop at the parsed course; others hand it to
 * TerrainShaper.Build and measure heights, water levels and track distances at points worked out
 * from the sample's numbers. BrokenFiles pairs damaged texts with the start of the message that
 * CourseLoader.Parse must throw.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TruckTrials.Content.Levels;

namespace TruckTrials.Tests.Content;

public sealed class CourseLoaderTests
{
    /// <summary>
    /// Expected values below are worked out from these numbers, so a change here moves them. The
    /// pool's centre (115, 65) is the midpoint between the first two waypoints, which puts it on
    /// the track. Tests also reach props, water, scatter and features by index 0, so each list
    /// needs at least one entry.
    /// </summary>
    private const string Sample = """
        {
          "name": "Test Hollow",
          "setting": "forest",
          "terrain": {
            "size": [200, 160], "cellSize": 4, "seed": 3,
            "noise": [ { "scale": 60, "amplitude": 3 } ],
            "features": [ { "kind": "hill", "at": [150, 40], "radius": 30, "height": 8 } ],
            "track": { "width": 8, "smoothing": 0.9, "rutDepth": 0.15, "bumpSpacing": 12, "bumpHeight": 0.3 }
          },
          "look": { "skyTop": "#3366aa" },
          "start": { "at": [20, 20], "heading": 90 },
          "waypoints": [ [80, 30], [150, 100], [180, 140] ],
          "coins": { "alongTrack": 10, "extra": [ [60, 60] ] },
          "water": [ { "at": [115, 65], "size": [20, 14], "depth": 0.5 } ],
          "props": [ { "kind": "rock", "at": [40, 90], "scale": 2 } ],
          "scatter": [ { "kind": "tree", "count": 50, "clearance": 10, "scale": [0.8, 1.4] } ]
        }
        """;

    /// <summary>
    /// Parses the sample afresh on each call, so one case's change cannot leak into another. What
    /// comes out is well-formed JSON with unique names; cases that need a name given twice or
    /// broken Unicode edit the text with Replace instead.
    /// </summary>
    private static string With(Action<JsonObject> change)
    {
        var node = JsonNode.Parse(Sample)!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    [Theory]
    [InlineData("name")]
    [InlineData("setting")]
    public void A_course_without_a_name_or_setting_still_loads_and_the_course_list_shows_its_number(string left)
    {
        // Each case removes one field. Without a name the title falls back on the level number;
        // without a setting the card line drops that part, separator included. The null passed to
        // CardLine stands for no best time.
        var c = CourseLoader.Parse("level7.json", With(o => o.Remove(left)));
        var info = CourseSummaries.Of(c);
        Assert.Equal(left == "name" ? "Course 7" : "Test Hollow", TruckTrials.Menus.CourseInfo.Title(7, info));
        Assert.Equal(left == "name" ? "7 · Course 7 · forest · limit 05:40 · no best time yet" : "7 · Test Hollow · limit 05:40 · no best time yet",
            TruckTrials.Menus.CourseInfo.CardLine(7, info, null));
    }

    [Fact]
    public void A_complete_course_file_is_read_field_by_field()
    {
        var c = CourseLoader.Parse("test.json", Sample);
        Assert.Equal("Test Hollow", c.Name);
        Assert.Equal(new Vector2(200, 160), c.Terrain.Size);
        // The finish is the last waypoint and still counts as one of the three.
        Assert.Equal(new Vector2(180, 140), c.Finish);
        Assert.Equal(3, c.Waypoints.Count);
        Assert.Equal(90f, c.StartHeading);
        Assert.Equal(10, c.CoinsAlongTrack);
        // The sample's rock names no layer, so this is the default.
        Assert.Equal("Object", c.Props[0].Layer);
        Assert.Equal(0.5f, c.Water[0].Depth);
        // The first colour pair is red: 0x33 is 51, and 51 / 255 = 0.2.
        Assert.Equal(0x33 / 255f, c.Look.SkyTop.R, 3);
        Assert.Equal(8f + 6f, c.GateWidth); // a gate is the track's width and three metres either side
    }

    [Fact]
    public void Water_on_sloping_ground_stands_no_higher_than_the_lowest_point_of_its_banks()
    {
        // A pool laid on a steady 5 % slope.
        var c = CourseLoader.Parse("test.json", With(o =>
        {
            o["terrain"]!["noise"] = new JsonArray();
            // With the noise gone, this ridge along the far edge is the only feature: 8 m of rise
            // over a 160 m radius is 8 / 160 = 5 %. The ground climbs with z, so the bank on the
            // -Y side is the downhill one.
            o["terrain"]!["features"] = new JsonArray(new JsonObject { ["kind"] = "ridge", ["at"] = new JsonArray(0, 160), ["to"] = new JsonArray(200, 160), ["radius"] = 160, ["height"] = 8 });
        }));
        var terrain = TerrainShaper.Build(c);
        var w = c.Water[0];
        float surface = terrain.WaterLevels[0];
        // Walks both long banks a metre at a time, x from -10 to 10, at 7 m either side of the
        // centre. The downhill bank is the one that limits the surface.
        for (float x = -w.Size.X / 2f; x <= w.Size.X / 2f; x += 1f)
        {
            Assert.True(terrain.HeightAt(w.At + new Vector2(x, -w.Size.Y / 2f)) >= surface, $"the downhill bank is under water at {x}: {terrain.HeightAt(w.At + new Vector2(x, -w.Size.Y / 2f))} < {surface}; centre {terrain.HeightAt(w.At)}");
            Assert.True(terrain.HeightAt(w.At + new Vector2(x, w.Size.Y / 2f)) >= surface);
        }
        // Without this check, a surface set far too low would pass the bank checks above.
        Assert.True(terrain.HeightAt(w.At) < surface - 0.15f, "the middle of the pool is dry");
    }

    /// <summary>
    /// Each row holds a file's text and the start of its message; several stop before a list of
    /// choices or further detail. NaN is written as a string because JSON has no such number. The
    /// cap rows include totals as well as list lengths: 4096 m in 4 m cells is 1024 × 1024 =
    /// 1,048,576 cells, and two scatter entries of 3000 make 6000 props, though each entry is a
    /// single line.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { With(o => o.Remove("start")), "test.json: start is missing" },
        { With(o => o["terrain"]!["cellSize"] = double.NaN.ToString()), "test.json: terrain.cellSize must be a number" },
        { With(o => o["waypoints"]![1] = new JsonArray(1)), "test.json: waypoints[1] must be a point [x, z] in metres" },
        { With(o => o["waypoints"]![2] = new JsonArray(500, 10)), "test.json: waypoints[2] (500, 10) lies outside the terrain (0–200, 0–160)" },
        { With(o => o["props"]![0]!["layer"] = "Lava"), "test.json: props[0].layer names the layer \"Lava\", which does not exist" },
        { With(o => o["props"]![0]!["kind"] = "dragon"), "test.json: props[0].kind \"dragon\" is not one of" },
        { With(o => o["terrain"]!["size"] = new JsonArray(10, 10)), "test.json: terrain.size must be from 32 to 4096 metres each way" },
        { With(o => o["waypoints"] = new JsonArray()), "test.json: waypoints must list at least the finish line" },
        { With(o => o["look"]!["skyTop"] = "blue"), "test.json: look.skyTop must be a colour like" },
        { "{ \"name\": ", "test.json: not valid JSON" },
        { With(o => o["gateWidth"] = 1), "test.json: gateWidth must be a finite number from 4 to 80, not 1" },
        { With(o => o["water"]![0]!["at"] = new JsonArray(115, "NaN")), "test.json: water[0].at[1] must be a number" },
        { With(o => o["terrain"]!["grip"] = 0.1), "test.json: terrain.grip must be a finite number from 0.2 to 1.5, not 0.1" },
        { With(o => o["terrain"]!["grip"] = "slippery"), "test.json: terrain.grip must be a number" },
        { With(o => o["loadout"] = new JsonObject { ["truck"] = 6 }), "test.json: loadout truck must be from 1 to 5, not 6" },
        { With(o => o["loadout"] = new JsonObject { ["truck"] = 1, ["snorkel"] = 9 }), "test.json: loadout snorkel must be a shop entry from 0 to 4 for truck 1, not 9" },
        { With(o => o["loadout"] = new JsonObject { ["fourWheelDrive"] = "yes" }), "test.json: loadout.fourWheelDrive must be true or false" },
        { With(o => o["terrain"]!["features"]![0] = new JsonObject { ["kind"] = "scarp", ["at"] = new JsonArray(50, 50), ["radius"] = 8, ["height"] = 3 }),
          "test.json: terrain.features[0].to must lie at least 1 m from \"at\": a scarp runs from one to the other" },
        { With(o => o["terrain"]!["seed"] = 2147483648L), "test.json: terrain.seed must be a finite number from -2147483648 to 2147483647, not 2147483648" },
        // Damage the field reader cannot see by itself: names given twice, text that is not Unicode.
        { Sample.Replace("\"seed\": 3", "\"seed\": 3, \"seed\": 4"), "test.json: terrain.seed is given twice; keep one" },
        { Sample.Replace("\"name\": \"Test Hollow\",", "\"name\": \"Test Hollow\", \"name\": \"Other\","), "test.json: name is given twice" },
        { Sample.Replace("\"kind\": \"rock\"", "\"kind\": \"rock\", \"kind\": \"tree\""), "test.json: props[0].kind is given twice" },
        { Sample.Replace("Test Hollow", "Test \\ud800Hollow"), "test.json: name must be valid Unicode text" },
        { Sample.Replace("\"rock\"", "\"ro\\udfffck\""), "test.json: props[0].kind must be valid Unicode text" },
        { Sample.Replace("\"skyTop\"", "\"sky\\ud83dTop\""), "test.json: look has a field whose name is not valid Unicode text" },
        // Caps: refused at once, with the cap in the message, before anything is built.
        { With(o => o["waypoints"] = Points(20_000)), $"test.json: waypoints lists 20000 entries; at most {CourseLoader.MaxWaypoints} are allowed" },
        { With(o => o["coins"]!["extra"] = Points(20_000)), $"test.json: coins.extra lists 20000 entries; at most {CourseLoader.MaxExtraCoins} are allowed" },
        { With(o => o["scatter"] = Copies(o["scatter"]![0]!, 1000)), $"test.json: scatter lists 1000 entries; at most {CourseLoader.MaxScatterEntries} are allowed" },
        { With(o => o["props"] = Copies(o["props"]![0]!, 20_000)), $"test.json: props lists 20000 entries; at most {CourseLoader.MaxProps} are allowed" },
        { With(o => o["water"] = Copies(o["water"]![0]!, 100)), $"test.json: water lists 100 entries; at most {CourseLoader.MaxWater} are allowed" },
        { With(o => o["terrain"]!["features"] = Copies(o["terrain"]!["features"]![0]!, 300)), $"test.json: terrain.features lists 300 entries; at most {CourseLoader.MaxFeatures} are allowed" },
        { With(o => o["terrain"]!["noise"] = Copies(o["terrain"]!["noise"]![0]!, 17)), $"test.json: terrain.noise lists 17 entries; at most {CourseLoader.MaxNoiseLayers} are allowed" },
        { With(o => o["scatter"] = Copies(new JsonObject { ["kind"] = "tree", ["count"] = 3000 }, 2)), $"test.json: scatter strews 6000 props in all; at most {CourseLoader.MaxScattered} are allowed" },
        { With(o => { o["terrain"]!["size"] = new JsonArray(4096, 4096); o["terrain"]!["cellSize"] = 4; }),
          $"test.json: terrain.cellSize makes 1048576 ground cells over 4096×4096 m; at most {CourseLoader.MaxGroundCells} are allowed" },
        { new string(' ', CourseLoader.MaxFileChars + 1), $"test.json: is {CourseLoader.MaxFileChars + 1} characters long; a course file holds at most {CourseLoader.MaxFileChars}" },
    };

    /// <summary>
    /// The remainders keep x within 10 to 159 and z within 10 to 129, inside the sample's 200 by
    /// 160 m, so the number of points is the only thing wrong.
    /// </summary>
    private static JsonArray Points(int count) => new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonArray(10 + i % 150, 10 + i % 120)).ToArray());

    /// <summary>
    /// Each entry is a clone because a JsonNode can have only one parent: adding the same node
    /// twice, or one still held by the sample's tree, would throw.
    /// </summary>
    private static JsonArray Copies(JsonNode item, int count) => new(Enumerable.Range(0, count).Select(_ => item.DeepClone()).ToArray());

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_naming_the_file_and_the_field(string json, string message)
    {
        // Assert.Throws accepts this exact type only, so a JSON or index exception escaping from
        // the parser fails the test.
        var ex = Assert.Throws<CourseFormatException>(() => CourseLoader.Parse("test.json", json));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void The_ground_is_eased_into_a_track_with_ruts_and_the_pool_is_carved_below_its_surface()
    {
        var c = CourseLoader.Parse("test.json", Sample);
        var terrain = TerrainShaper.Build(c);
        // Heights sit on cell corners, one more than the cells each way: 200 / 4 + 1 = 51 and 160
        // / 4 + 1 = 41.
        Assert.Equal(51, terrain.Field.ResolutionX);
        Assert.Equal(41, terrain.Field.ResolutionZ);

        // The track is smoother across than the ground beside it: compare slopes across a stretch of track.
        var mid = Vector2.Lerp(c.Waypoints[0], c.Waypoints[1], 0.3f);
        // The point is (101, 51), on the leg between the first two waypoints but short of the
        // pool, which begins at x = 105.
        Assert.True(terrain.DistanceToTrack(mid) < 0.5f);
        // Weights are stored row by row along z, 51 to a row: 51 / 4 gives row 12 and 101 / 4
        // column 25, so the index is 12 × 51 + 25 = 637. That corner, (100, 48), lies about 1.4 m
        // from the straight leg, well within the 8 m track.
        Assert.Equal(1f, terrain.TrackWeight[(int)(mid.Y / 4) * 51 + (int)(mid.X / 4)], 1);

        float surface = terrain.WaterLevels[0];
        Assert.True(terrain.HeightAt(c.Water[0].At) < surface - 0.3f, "the middle of the pool is below its surface");
        // The pool reaches 10 m from its centre along x, so this point is 20 m beyond its edge.
        Assert.True(terrain.HeightAt(c.Water[0].At + new Vector2(30, 0)) > surface - 0.5f, "ground well outside the pool is not carved");

        var again = TerrainShaper.Build(c);
        // Heights must match exactly: the shape may depend on the course and its seed, not on
        // anything that changes between builds.
        Assert.Equal(terrain.Field.Heights.ToArray(), again.Field.Heights.ToArray());
    }

    [Fact]
    public void The_ground_holds_a_tyre_as_firm_dirt_does_unless_the_course_says_less()
    {
        // The sample gives no grip, so 1 is the default. The refused cases above set the allowed
        // range at 0.2 to 1.5.
        Assert.Equal(1f, CourseLoader.Parse("test.json", Sample).Terrain.Grip);
        Assert.Equal(0.6f, CourseLoader.Parse("test.json", With(o => o["terrain"]!["grip"] = 0.6)).Terrain.Grip);
    }

    [Fact]
    public void A_course_states_the_truck_and_parts_it_is_proved_with_and_without_one_it_is_the_stock_first_truck()
    {
        Assert.Equal(CourseLoadout.Stock, CourseLoader.Parse("test.json", Sample).Loadout);
        var c = CourseLoader.Parse("test.json", With(o => o["loadout"] = new JsonObject { ["truck"] = 2, ["fourWheelDrive"] = true, ["wheels"] = 3, ["snorkel"] = 1 }));
        // The arguments are truck, four-wheel drive, wheels and snorkel. The winch is not in the
        // file and must keep its default for the two loadouts to be equal.
        Assert.Equal(new CourseLoadout(2, true, 3, 1), c.Loadout);
    }

    [Fact]
    public void A_scarp_raises_the_ground_left_of_its_line_over_its_slope_and_a_twister_tilts_the_track_both_ways()
    {
        var c = CourseLoader.Parse("test.json", With(o =>
        {
            o["terrain"]!["noise"] = new JsonArray();
            // Cells of 1 m give the twister's 8 m wave eight steps. At the sample's 4 m it would
            // have only two, too few to show the tilt.
            o["terrain"]!["cellSize"] = 1;
            o["terrain"]!["features"] = new JsonArray(
                new JsonObject { ["kind"] = "scarp", ["at"] = new JsonArray(0, 120), ["to"] = new JsonArray(200, 120), ["radius"] = 10, ["height"] = 4 },
                new JsonObject { ["kind"] = "twister", ["at"] = new JsonArray(20, 40), ["to"] = new JsonArray(100, 40), ["radius"] = 6, ["height"] = 0.3, ["wavelength"] = 8, ["overTrack"] = true });
            // No pool, so nothing but the track and the two features shapes the heights measured
            // below.
            o["water"] = new JsonArray();
        }));
        var terrain = TerrainShaper.Build(c);
        // Left of a line running +x is +z: the far side of the scarp stands 4 m higher, the near side as it was.
        Assert.Equal(4f, terrain.HeightAt(new Vector2(30, 150)) - terrain.HeightAt(new Vector2(30, 90)), 1);
        float steepest = 0f;
        // Heights are taken 1 m apart, so each difference is already a slope. The range from 100
        // to 140 spans the scarp's line at z = 120 and its 10 m slope.
        for (float z = 100; z < 140; z += 1f)
            steepest = MathF.Max(steepest, terrain.HeightAt(new Vector2(30, z + 1)) - terrain.HeightAt(new Vector2(30, z)));
        Assert.InRange(steepest, 0.3f, 0.6f); // 4 m over a 10 m slope, straight in its middle: about 4 / 8.5
        // A quarter wavelength past a whole one, the left side is up and the right down; three quarters, the other way round.
        float Tilt(float x) => terrain.HeightAt(new Vector2(x, 41.5f)) - terrain.HeightAt(new Vector2(x, 38.5f));
        // The wave starts at x = 20 and repeats every 8 m. 46 is 26 m along, three waves and a
        // quarter, so the left side is up; 42 is 22 m along, two waves and three quarters, so it
        // is down.
        Assert.True(Tilt(46f) > 0.3f, $"tilt {Tilt(46f)}");
        Assert.True(Tilt(42f) < -0.3f, $"tilt {Tilt(42f)}");
    }

    [Fact]
    public void A_pool_is_never_deeper_than_its_stated_depth_even_over_a_hollow()
    {
        var c = CourseLoader.Parse("test.json", With(o =>
        {
            o["terrain"]!["noise"] = new JsonArray();
            o["terrain"]!["cellSize"] = 1;
            // A hollow 1.5 m deep, centred 6 m from the middle of the pool and so wholly inside
            // it. If the bed simply followed the ground, the water there could be about 2 m deep
            // instead of the stated 0.5 m.
            o["terrain"]!["features"] = new JsonArray(new JsonObject { ["kind"] = "mound", ["at"] = new JsonArray(109, 65), ["radius"] = 3, ["height"] = -1.5, ["overTrack"] = true });
        }));
        var terrain = TerrainShaper.Build(c);
        var w = c.Water[0];
        float surface = terrain.WaterLevels[0];
        // Samples the pool on a 1 m grid, staying 2 m inside its edges at 10 m and 7 m; the
        // hollow's centre, at x = -6, is among the points. The allowed depth is 0.5 m plus 0.05 m
        // of tolerance.
        for (float x = -8; x <= 8; x += 1f)
        for (float z = -5; z <= 5; z += 1f)
            Assert.True(surface - terrain.HeightAt(w.At + new Vector2(x, z)) <= w.Depth + 0.05f, $"{surface - terrain.HeightAt(w.At + new Vector2(x, z)):0.00} m deep at ({x}, {z})");
    }
}
