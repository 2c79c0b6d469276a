namespace Quillmere;

/// <summary>
/// Every picture of the game, by name. UI pictures are sized in pixels of the 1280x720 reference layout,
/// so a UI image's native size is its size on screen; world pictures use 100 pixels per unit, but those painted as
/// shown (<see cref="AsShown"/>).
/// To add a picture: one line here with its name, size and painter (see <see cref="ArtCanvas"/>). Pictures of words
/// are in <see cref="WordPictures"/>, painted for each language.
/// </summary>
/// <remarks>
/// <code>
/// name                       size        what
/// menu_background            1280x720    sunny airport: sky, sun, clouds, tower, terminal, runway
/// title_logo                 760x240     "Quillmere" in bouncing coloured letters with a little plane
/// button_play                260x260     big round green play button
/// button_levels              144x144     round: four tiles (the level list, "index")
/// button_reveal              144x144     round: a framed picture with a sparkle (the reveal screen)
/// button_drive               144x144     round: a little red car (the drive)
/// button_more_games          144x144     round: a game pad
/// button_sound_on / _off     144x144     round: speaker with waves / muted with a red X
/// button_music_on / _off     144x144     round: two notes / muted with a red slash
/// button_rate                144x144     round: a star
/// button_settings            144x144     round: a gear
/// button_privacy             144x144     round: a shield with a tick
/// button_exit                144x144     round: the power sign
/// button_close               144x144     round: an X
/// button_home                144x144     round: a house
/// button_next                144x144     round: an arrow
/// button_restart             144x144     round: a circling arrow
/// button_wide_{colour}       360x120     blank pill for a label: green blue orange pink purple red yellow
/// panel_settings             760x520     card with a blue header band (the settings panel)
/// panel_loading              640x400     card with a sky window (the plane flies in it apart) and room for the word
/// panel_grownups             760x520     card with a purple header band (the gate)
/// spinner_0 .. spinner_7     96x96       frames of a ring of dots, the lit dot going clockwise
/// levels_background          1280x720    calm sky with a dashed flight path and hills
/// level_button_1 .. _6       220x220     number tiles: suitcase, passport, seat, brush, boxes, bucket
/// level_locked_1 .. _6       220x220     the same tiles locked: solid slate with the number
/// icon_suitcase .. _bucket   96x96       the six level pictures alone
/// icon_car                   96x96       the little red car alone (the drive's picture)
/// lock_badge                 110x110     a padlock on a cream disc
/// done_badge                 110x110     a gold star on a green disc: the mark of a finished level
/// ad_card_sky / _road / _rainbow  900x560  an advert's striped frame and megaphone badge around a sunny scene: sky, road, rainbow
/// ad_plane, ad_car, ad_balloon   480x256, 300x176, 220x290   the friendly things that move in the adverts
/// ad_ring_track / ad_ring_piece  180x180  the close button's wait: a ring's track, and one piece of it (turned to fill it)
/// ad_close_wait              144x144     round: a drained X, the close button while its ring fills
/// hint_hand                  140x170     pointing hand, fingertip at the top
/// pick_glow                  200x200     a warm halo round a thing picked up by a tap (stretched to fit it)
/// key_ring                   200x200     a dashed white and blue ring: what the keys would take or where (stretched)
/// coin                       96x96       gold coin with a star (world)
/// plane                      320x170     friendly airliner, nose right (world)
/// cloud_1 .. cloud_3         300x150, 220x110, 380x170   soft clouds (world)
/// crate                      128x128     wooden crate (world, sandbox)
/// ball                       112x112     beach ball (world, sandbox)
/// star                       128x128     smiling star (world, sandbox)
/// floor_grass                1024x128    grass over soil; its ends join (world, sandbox)
/// cabin_boarding             1280x720    inside the cabin: windows, lockers, carpet, the open door (levels 3)
/// cabin_cleaning             1280x720    the cabin with a row of seats (world, 72 px a unit; level 4)
/// seat_{colour}              150x170     a cabin seat; colours red blue yellow purple green
/// seat_glow                  170x190     a glowing dashed ring: "someone sits here"
/// passenger_{colour}         120x180     a smiling passenger in a shirt of that colour
/// puddle, water_bottle       320x170, 130x130   spilt water and its tipped bottle (world)
/// scrub_brush                170x120     a scrubbing brush (world)
/// banana_peel, paper_ball    120x120, 110x110   rubbish for the bin
/// can_{colour}               80x120      a drinks can for the recycling bag
/// rubbish_bin, recycle_bag   170x200     the green bin and the blue recycling bag
/// cargo_hold                 1280x720    the hold in the plane's belly (world, 72 px a unit; level 5)
/// cargo_box_{colour}         140x140     a cardboard box with a band of its colour (world)
/// slot_{colour}              170x170     a dashed place on the floor for that box (world)
/// slot_filled_{colour}       140x140     the box in its place with a green tick (world)
/// sticker_{colour}           64x64       a star sticker on a box (world)
/// apron                      1280x720    sky, terminal and tarmac (world, filling a view 16.8 units high; level 6)
/// mud_stain, bucket, long_brush  260x160, 160x160, 140x200   the stain on the plane, the bucket, the brush (world)
/// road_ground                100x500     a piece of the drive's road: tarmac, grass, soil (world, turned to the slope)
/// road_soil                  16x16       plain soil under the road's pieces (world)
/// car_body / car_wheel       260x150, 96x96   the drive's red car without wheels, and a turning wheel (world)
/// tree, bush, house          200x280, 180x110, 260x240   roadside things, foot at the bottom (world)
/// sign_right, finish_flag    160x180, 200x340   a "this way" arrow sign and the chequered finish (world)
/// balloon                    180x240     striped hot-air balloon (world)
/// road_barrier               200x170     a striped bar on two posts: the road ends here (world)
/// drive_backdrop             640x360     sky, sun and far hills behind the drive (world, 36 pixels per unit)
/// sky_backdrop               640x360     open sky with the sun behind the free flight (world, 36 pixels per unit)
/// pedal_right / pedal_left   240x240     round pedal buttons with a right / left arrow
/// button_up / button_down    200x200     round buttons with an up / down arrow (free flight)
/// landing_gear               80x120      a strut and a tyre under the parked plane (world)
/// conveyor_belt              256x64      repeating texture: belt ridges, scrolls with a texture offset
/// sky_clouds                 1024x256    repeating texture: a band of clouds on transparent
/// checkin_hall               1280x720    the check-in hall: windows, the belt's ledge, four numbered counters (world)
/// checkin_belt               1280x100    repeating texture: the hall's rubber belt, scrolls with a texture offset
/// bag_1 .. bag_4             150x130     suitcases with tags: red, blue, green, purple
/// button_send_bag            160x160     round green: a suitcase with an arrow up to the belt
/// lamp_off / lamp_on         90x120      a lamp on a stand, dark / glowing
/// badge_tick                 96x96       green disc with a white tick
/// bubble_send_bag            200x150     speech bubble: a bag and an arrow up
/// gate_plane / gate_empty    320x190     the gate window with a plane waiting / empty
/// passenger_N_stand/_wave/_cheer 150x230 the four passengers (N 1..4), standing, waving, cheering
/// traveller_N_stand/_wave    150x230     two travellers strolling in the halls (N 1..2)
/// agent_stand / agent_wave   160x240     the check-in agent in uniform
/// desk_booth                 1280x720    the passport booth: bunting, the passenger's window, the desk
/// passport_page              460x260     an open passport: photo frame, three lines with their icons
/// photo_1 .. photo_4         100x130     the passengers' passport photos
/// stamp_mark                 150x150     round green stamp imprint with a tick
/// scanner_hand               170x120     handheld scanner with its beam up
/// desk_reader                440x140     the desk's document reader (shown at half size, pulsing)
/// button_enter               260x260     round green with a tick (shown at half size, pulsing)
/// field_box                  380x80      white box behind an input field's text
/// icon_name / _birthday / _country  64x64  a head, a cake, a globe: the passport's three lines
/// key / key_backspace        72x72, 108x72   key caps of the on-screen keyboard
/// key_space / key_enter      224x72, 110x150 the space bar and the tall green enter key
/// celebration_burst          720x720     golden sunburst, fading out (a level's end)
/// celebration_stars          640x400     three smiling stars with confetti (a level's end)
/// run_hills                  864x259     flight run, far layer: pale hills whose ends join (world, as shown)
/// run_clouds                 864x302     flight run, middle layer: a band of clouds (world, as shown)
/// run_ground                 864x122     flight run, near layer: grass and runway edge (world, as shown)
/// run_tower                  150x700     flight run challenge: a striped mast, its top at the top (world)
/// run_storm                  200x700     flight run challenge: a hanging storm column, its face at the bottom (world)
/// button_fly                 144x144     round: the plane (free flight)
/// run_plaque                 240x96      flight run: a cream pill that a score stands on
/// run_sparkle                160x160     flight run: a glow ringed by stars where a coin was taken (world)
/// panel_game_over            760x520     card with a red header band (the game-over card)
/// reveal_picture             1280x720    the plane on a sunny runway, under rays
/// reveal_cover_{colour}      272x358     raised star tile that covers part of the picture
/// reveal_balloon_{colour}    150x200     a balloon on its string
/// panel_reveal               760x520     card with a green header band (the reveal screen's card)
/// word_settings, _grownups, _oops, _lets_fly, _loading   560x100, 540x100   the cards' words, painted per language (WordPictures)
/// </code>
/// </remarks>
internal static class SpriteCatalogue
{
    const int Round = 144;
    const int WideW = 360, WideH = 120;
    const int Tile = 220;
    const int Icon = 96;

    static readonly (string Name, Buttons.Glyph Glyph)[] s_levelIcons =
    [
        ("suitcase", LevelIcons.Suitcase), ("passport", LevelIcons.Passport), ("seat", LevelIcons.Seat),
        ("brush", LevelIcons.Brush), ("boxes", LevelIcons.Boxes), ("bucket", LevelIcons.Bucket),
    ];

    static readonly SkiaSharp.SKColor[] s_levelColours =
        [Palette.Blue, Palette.Orange, Palette.Purple, Palette.Teal, Palette.Pink, Palette.Green];

    public static readonly IReadOnlyList<SpriteRecipe> All = Build();

    /// <summary>Pixels a world unit shows at the 720-high layout: the camera's view is 10 units high.</summary>
    const float ShownPixelsPerUnit = 72;

    /// <summary>
    /// A world picture painted at the size it shows, <see cref="ShownPixelsPerUnit"/>: <paramref name="paint"/> paints
    /// it <paramref name="width"/> × <paramref name="height"/> at 100 pixels a unit, scaled down as it is painted.
    /// Shown one texel to a pixel it is copied, not filtered down from a larger picture at every pixel of every frame
    /// (what the flight run's wide layers cost the most); the world size stays, give or take a tenth of a pixel.
    /// </summary>
    static SpriteRecipe AsShown(string name, int width, int height, Action<ArtCanvas> paint)
    {
        const float scale = ShownPixelsPerUnit / 100f;
        int w = (int)MathF.Round(width * scale), h = (int)MathF.Round(height * scale);
        return new(name, w, h, c => c.Place(paint, width, height, c.CentreX, c.CentreY, scale)) { PixelsPerUnit = ShownPixelsPerUnit };
    }

    static List<SpriteRecipe> Build()
    {
        var slate = Palette.Slate;
        var list = new List<SpriteRecipe>
        {
            // Main menu
            new("menu_background", 1280, 720, Scenery.MenuBackground) { Opaque = true },
            new("title_logo", 760, 240, Panels.Title),
            new("button_play", 260, 260, Buttons.Round(Palette.Green, Icons.Play)),
            new("button_levels", Round, Round, Buttons.Round(Palette.Orange, Icons.Grid)),
            new("button_reveal", Round, Round, Buttons.Round(Palette.Purple, Icons.Picture)),
            new("button_drive", Round, Round, Buttons.Round(Palette.Orange, Icons.Car)),
            new("button_more_games", Round, Round, Buttons.Round(Palette.Pink, Icons.GamePad)),
            new("button_sound_on", Round, Round, Buttons.Round(Palette.Blue, Icons.Speaker)),
            new("button_sound_off", Round, Round, Buttons.RoundOff(Palette.Blue, Icons.SpeakerOff)),
            new("button_music_on", Round, Round, Buttons.Round(Palette.Teal, Icons.Note)),
            new("button_music_off", Round, Round, Buttons.RoundOff(Palette.Teal, Icons.NoteOff)),
            new("button_rate", Round, Round, Buttons.Round(Palette.Yellow, Icons.Star)),
            new("button_settings", Round, Round, Buttons.Round(slate, Icons.Gear)),
            new("button_privacy", Round, Round, Buttons.Round(Palette.Green, Icons.Shield)),
            new("button_exit", Round, Round, Buttons.Round(Palette.Red, Icons.Power)),
            new("button_close", Round, Round, Buttons.Round(Palette.Red, Icons.Close)),
            new("button_home", Round, Round, Buttons.Round(Palette.Orange, Icons.Home)),
            new("button_next", Round, Round, Buttons.Round(Palette.Green, Icons.Next)),
            new("button_restart", Round, Round, Buttons.Round(Palette.Blue, Icons.Restart)),

            // Panels
            new("panel_settings", 760, 520, Panels.Card(Palette.Blue)),
            new("panel_loading", 640, 400, Panels.Loading),

            // The grown-ups' gate
            new("panel_grownups", 760, 520, Panels.Card(Palette.Purple)),

            // Level selection
            new("levels_background", 1280, 720, Scenery.LevelsBackground) { Opaque = true },
            new("lock_badge", 110, 110, Buttons.Lock),
            new("done_badge", 110, 110, Buttons.Done),

            // Adverts
            new("ad_card_sky", 900, 560, Adverts.Card(Palette.Orange, Adverts.Sky)),
            new("ad_card_road", 900, 560, Adverts.Card(Palette.Purple, Adverts.Road)),
            new("ad_card_rainbow", 900, 560, Adverts.Card(Palette.Pink, Adverts.Rainbow)),
            new("ad_plane", 480, 256, Props.Plane),
            new("ad_car", 300, 176, Adverts.Car),
            new("ad_balloon", 220, 290, Roadside.Balloon),
            new("ad_ring_track", 180, 180, Adverts.RingTrack),
            new("ad_ring_piece", 180, 180, Adverts.RingPiece),
            new("ad_close_wait", Round, Round, Buttons.RoundOff(Palette.Red, Icons.Close)),

            // World things
            new("hint_hand", 140, 170, Props.Hand),
            new("pick_glow", 200, 200, Props.PickGlow),
            new("key_ring", 200, 200, Props.KeyRing),
            new("coin", 96, 96, Props.Coin),
            new("plane", 320, 170, Props.Plane),
            new("cloud_1", 300, 150, Props.Cloud),
            new("cloud_2", 220, 110, Props.Cloud),
            new("cloud_3", 380, 170, Props.Cloud),

            // Sandbox
            new("crate", 128, 128, Props.Crate),
            new("ball", 112, 112, Props.Ball),
            new("star", 128, 128, Props.Star),
            new("floor_grass", 1024, 128, Scenery.GrassStrip),

            // Check-in (levels: Level1)
            new("checkin_hall", 1280, 720, CheckIn.Hall) { Opaque = true },
            new("checkin_belt", 1280, 100, CheckIn.Belt) { Repeat = true, Opaque = true },
            new("button_send_bag", 160, 160, Buttons.Round(Palette.Green, CheckIn.SendGlyph)),
            new("lamp_off", 90, 120, CheckIn.Lamp(on: false)),
            new("lamp_on", 90, 120, CheckIn.Lamp(on: true)),
            new("badge_tick", 96, 96, CheckIn.Tick),
            new("bubble_send_bag", 200, 150, CheckIn.HintBubble),
            new("gate_plane", 320, 190, CheckIn.GateWindow(withPlane: true)),
            new("gate_empty", 320, 190, CheckIn.GateWindow(withPlane: false)),
            new("agent_stand", 160, 240, People.Person(People.Agent, People.Pose.Stand)),
            new("agent_wave", 160, 240, People.Person(People.Agent, People.Pose.Wave)),

            // Passport desk (levels: Level2)
            new("desk_booth", 1280, 720, PassportDesk.Booth) { Opaque = true },
            new("passport_page", 460, 260, PassportDesk.Page),
            new("stamp_mark", 150, 150, PassportDesk.StampMark),
            new("scanner_hand", 170, 120, PassportDesk.HandScanner),
            new("desk_reader", 440, 140, PassportDesk.Reader),
            new("button_enter", 260, 260, Buttons.Round(Palette.Green, PassportDesk.TickGlyph)),
            new("field_box", 380, 80, PassportDesk.FieldBox),
            new("icon_name", 64, 64, PassportDesk.Icon(PassportDesk.NameIcon)),
            new("icon_birthday", 64, 64, PassportDesk.Icon(PassportDesk.BirthdayIcon)),
            new("icon_country", 64, 64, PassportDesk.Icon(PassportDesk.CountryIcon)),
            new("key", 72, 72, PassportDesk.Key),
            new("key_backspace", 108, 72, PassportDesk.BackspaceKey),
            new("key_space", 224, 72, PassportDesk.Key),
            new("key_enter", 110, 150, PassportDesk.EnterKey),

            // The end of a level (levels: the shared celebration)
            new("celebration_burst", 720, 720, Celebration.Burst),
            new("celebration_stars", 640, 400, Celebration.Stars),

            // Boarding, cabin cleaning, cargo and the apron wash (levels 3 to 6)
            new("cabin_boarding", 1280, 720, Cabin.BoardingBackground) { Opaque = true },
            new("cabin_cleaning", 1280, 720, Cabin.CleaningBackground) { PixelsPerUnit = 72, Opaque = true },
            new("seat_glow", 170, 190, Cabin.SeatGlow),
            new("puddle", 320, 170, Cabin.Puddle),
            new("water_bottle", 130, 130, Cabin.WaterBottle),
            new("scrub_brush", 170, 120, Cabin.ScrubBrush),
            new("banana_peel", 120, 120, Cabin.BananaPeel),
            new("paper_ball", 110, 110, Cabin.PaperBall),
            new("rubbish_bin", 170, 200, Cabin.RubbishBin),
            new("recycle_bag", 170, 200, Cabin.RecycleBag),
            new("cargo_hold", 1280, 720, Cargo.HoldBackground) { PixelsPerUnit = 72, Opaque = true },
            new("apron", 1280, 720, Apron.Background) { PixelsPerUnit = 720 / 16.8f, Opaque = true },
            new("mud_stain", 260, 160, Apron.MudStain),
            new("bucket", 160, 160, Apron.Bucket),
            new("long_brush", 140, 200, Apron.LongBrush),
            new("landing_gear", 80, 120, Apron.LandingGear),

            // The flight run and the reveal screen
            // The layers are a view wide, drawn every frame: drawn as their pieces, the sky above the hills and
            // between the clouds is not drawn at all, and their solid lower parts are copied.
            AsShown("run_hills", 1200, 360, FlightPictures.FarHills) with { Pieces = new Engine.SpritePiece[] { new(new(0, 37, 864, 114), false), new(new(0, 151, 864, 108), true) } },
            AsShown("run_clouds", 1200, 420, FlightPictures.CloudLayer) with
            {
                Pieces = new Engine.SpritePiece[]
                {
                    new(new(0, 48, 119, 82), false), new(new(231, 155, 111, 62), false), new(new(385, 13, 184, 102), false),
                    new(new(628, 129, 129, 72), false), new(new(835, 71, 29, 59), false),
                },
            },
            AsShown("run_ground", 1200, 170, FlightPictures.Ground) with { Pieces = new Engine.SpritePiece[] { new(new(0, 12, 864, 11), false), new(new(0, 23, 864, 99), true) } },
            new("run_tower", 150, 700, FlightPictures.Tower),
            new("run_storm", 200, 700, FlightPictures.Storm),
            new("button_fly", Round, Round, Buttons.Round(Palette.Teal, FlightPictures.PlaneGlyph)),
            new("run_plaque", 240, 96, FlightPictures.Plaque),
            new("run_clock", 96, 96, FlightPictures.Clock),
            new("run_trophy", 96, 96, FlightPictures.Trophy),
            new("run_sparkle", 160, 160, FlightPictures.Sparkle),
            new("panel_game_over", 760, 520, Panels.Card(Palette.Red)),
            new("reveal_picture", 1280, 720, FlightPictures.RevealPicture) { Opaque = true },
            new("panel_reveal", 760, 520, Panels.Card(Palette.Green)),

            // The drive and the free flight
            new("road_ground", 100, 500, Roadside.RoadGround) { Opaque = true },
            new("road_soil", 16, 16, Roadside.Soil) { Opaque = true },
            new("car_body", 260, 150, Roadside.CarBody),
            new("car_wheel", 96, 96, Roadside.Wheel),
            new("tree", 200, 280, Roadside.Tree),
            new("bush", 180, 110, Roadside.Bush),
            new("house", 260, 240, Roadside.House),
            new("sign_right", 160, 180, Roadside.SignRight),
            new("finish_flag", 200, 340, Roadside.FinishFlag),
            new("balloon", 180, 240, Roadside.Balloon),
            new("road_barrier", 200, 170, Roadside.Barrier),
            new("drive_backdrop", 640, 360, Roadside.DriveBackdrop) { PixelsPerUnit = 36f, Opaque = true },
            new("sky_backdrop", 640, 360, Roadside.SkyBackdrop) { PixelsPerUnit = 36f, Opaque = true },
            new("pedal_right", 240, 240, Roadside.Pedal(Palette.Green, right: true)),
            new("pedal_left", 240, 240, Roadside.Pedal(Palette.Orange, right: false)),
            new("button_up", 200, 200, Roadside.UpDown(Palette.Blue, up: true)),
            new("button_down", 200, 200, Roadside.UpDown(Palette.Purple, up: false)),

            // Repeating textures
            new("conveyor_belt", 256, 64, Scenery.ConveyorBelt) { Repeat = true, Opaque = true },
            new("sky_clouds", 1024, 256, Scenery.CloudBand) { Repeat = true },
        };

        foreach (var (name, colour) in new[]
        {
            ("green", Palette.Green), ("blue", Palette.Blue), ("orange", Palette.Orange), ("pink", Palette.Pink),
            ("purple", Palette.Purple), ("red", Palette.Red), ("yellow", Palette.Yellow),
        })
            list.Add(new($"button_wide_{name}", WideW, WideH, Buttons.Wide(colour)));

        // Levels 3 to 6: one of each per colour, so a child matches passengers to seats and boxes to slots.
        foreach (var (name, colour, hair) in new[]
        {
            ("red", Palette.Red, Palette.Brown), ("blue", Palette.Blue, Palette.Ink.Lighter(0.2f)),
            ("yellow", Palette.Yellow, Palette.Orange.Darker(0.2f)), ("purple", Palette.Purple, Palette.Brown.Darker(0.3f)),
            ("green", Palette.Green, Palette.Ink.Lighter(0.2f)),
        })
        {
            list.Add(new($"seat_{name}", 150, 170, Cabin.Seat(colour)));
            list.Add(new($"passenger_{name}", 120, 180, Cabin.Passenger(colour, hair)));
            list.Add(new($"can_{name}", 80, 120, Cabin.Can(colour)));
            list.Add(new($"cargo_box_{name}", 140, 140, Cargo.Box(colour)));
            list.Add(new($"slot_{name}", 170, 170, Cargo.SlotOutline(colour)));
            list.Add(new($"slot_filled_{name}", 140, 140, Cargo.SlotFilled(colour)));
            list.Add(new($"sticker_{name}", 64, 64, Cargo.Sticker(colour)));
        }

        // The reveal screen: covers and balloons in every colour
        foreach (var (name, colour) in new[] { ("pink", Palette.Pink), ("blue", Palette.Blue), ("orange", Palette.Orange), ("purple", Palette.Purple), ("green", Palette.Green), ("teal", Palette.Teal), ("red", Palette.Red), ("yellow", Palette.Yellow) })
        {
            list.Add(new($"reveal_cover_{name}", 272, 358, FlightPictures.Cover(colour)));
            list.Add(new($"reveal_balloon_{name}", 150, 200, FlightPictures.Balloon(colour)));
        }

        // Check-in and passport desk (levels: Level1, Level2): the four bags and the four passengers.
        for (int i = 0; i < 4; i++)
        {
            list.Add(new($"bag_{i + 1}", 150, 130, CheckIn.Bag(CheckIn.BagColours[i])));
            list.Add(new($"photo_{i + 1}", 100, 130, PassportDesk.Photo(People.Passengers[i])));
            foreach (var (pose, suffix) in new[] { (People.Pose.Stand, "stand"), (People.Pose.Wave, "wave"), (People.Pose.Cheer, "cheer") })
                list.Add(new($"passenger_{i + 1}_{suffix}", 150, 230, People.Person(People.Passengers[i], pose)));
        }

        for (int i = 0; i < People.Travellers.Length; i++)
        {
            list.Add(new($"traveller_{i + 1}_stand", 150, 230, People.Person(People.Travellers[i], People.Pose.Stand)));
            list.Add(new($"traveller_{i + 1}_wave", 150, 230, People.Person(People.Travellers[i], People.Pose.Wave)));
        }

        const int spinnerFrames = 8;
        for (int i = 0; i < spinnerFrames; i++)
            list.Add(new($"spinner_{i}", 96, 96, Panels.Spinner(i, spinnerFrames)));

        for (int i = 0; i < s_levelIcons.Length; i++)
        {
            var glyph = s_levelIcons[i].Glyph;
            list.Add(new($"level_button_{i + 1}", Tile, Tile, Buttons.Level(i + 1, s_levelColours[i], glyph)));
            list.Add(new($"level_locked_{i + 1}", Tile, Tile, Buttons.LevelLocked(i + 1)));
            list.Add(new($"icon_{s_levelIcons[i].Name}", Icon, Icon, c =>
            {
                c.Line = 5f;
                glyph(c, c.CentreX, c.CentreY, c.Width * 0.86f);
            }));
        }

        // The car sits a little low in its glyph box (the wheels hang below), so it is lifted to look centred.
        list.Add(new("icon_car", Icon, Icon, c =>
        {
            c.Line = 5f;
            float s = c.Width * 0.86f;
            Icons.Car(c, c.CentreX, c.CentreY - s * 0.045f, s);
        }));
        // Each area's pictures on pages of their own (see AtlasSheets).
        return list.Select(r => r with { Sheet = AtlasSheets.Of(r.Name) }).ToList();
    }
}
