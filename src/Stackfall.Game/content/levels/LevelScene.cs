using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Builds a level scene from its file: the flow objects (configuration, profile, level selection), the arena's
/// floor of tiles on layer "Arena" with its top at y = 0, the holes with their "Hole" triggers, the water or the
/// fog, fences and turning fence pieces, graves, glowing pads and props, the spawn points, a camera and a light,
/// and the arena's environment. One method per concern; each subsystem adds its own objects in its own step.
/// </summary>
public sealed class LevelScene
{
    private const float FloorDepth = 0.6f;
    private const float TileInset = 0.05f;
    private const float FenceHeight = 0.8f;
    /// <summary>
    /// The "Hole" trigger's top, a little under the floor's top (a character that runs into a tile's side from the hole
    /// beside it hangs there, held by its own push, a little over a fifth of a unit down: it has gone all the same), and its
    /// bottom, above the water's floor and the graves.
    /// </summary>
    private const float HoleTop = -0.2f, HoleBottom = -2.3f;
    private const float FenceThickness = 0.14f;
    private const float SurroundSize = 160f;
    private const float WaterLevel = -0.45f;
    private const float CloudLevel = -5f;

    /// <summary>
    /// How far the camera looks down. The player's character keeps it: its follow offset runs up and back along the
    /// same diagonal, so the character stays in the middle of the screen with the arena ahead of it in view.
    /// </summary>
    private const float CameraPitch = 45f;

    public readonly string sceneName;
    public readonly LevelFile level;
    public readonly string environment;

    public Config config = null!;
    public Profile profile = null!;
    public LevelSelector levelSelector = null!;
    public Arena arena = null!;
    public GameObject floor = null!;
    public GameObject water = null!;
    public GameObject fog = null!;
    public readonly List<GameObject> holes = new();
    public readonly List<GameObject> fences = new();
    public readonly List<GameObject> rotatingFences = new();
    public readonly List<GameObject> graves = new();
    public readonly List<GameObject> glows = new();
    public readonly List<Transform> playerSpawnPoints = new();
    public readonly List<SpawnPoint> botSpawnPoints = new();
    /// <summary>The block spawn points, as the children of one object.</summary>
    public Transform blockSpawnPoints = null!;
    public Camera mainCamera = null!;
    /// <summary>Strews the block spawn points with blocks; it knows the player's character once it is placed.</summary>
    public BlocksSpawner blocksSpawner = null!;
    /// <summary>Hands out the flags of the bots' name tags.</summary>
    public FlagsProvider flagsProvider = null!;
    /// <summary>The victory confetti on the camera, hidden until the results screen shows it.</summary>
    public Confetti confetti = null!;
    public LevelScreens screens = null!;
    public TouchHandler touchHandler = null!;
    public UserCharacter player = null!;
    public readonly List<BotCharacter> bots = new();
    /// <summary>The bots' steering, registries, spawner and path grid.</summary>
    public LevelBots botsSetup = null!;
    public CoreGameEntrance entrance = null!;
    public CoreGameLoop loop = null!;
    public CoreGameExit exit = null!;

    private readonly List<EnvironmentMeshSettings> environmentMeshes = new();

    private LevelScene(string sceneName, LevelFile level)
    {
        this.sceneName = sceneName;
        this.level = level;
        // What the arena will show: the level's own environment, else the stored one (read before any start step).
        environment = level.environment ?? Services.Get<IKeyValueStore>().GetString(Profile.EnvironmentKey, Environments.Water);
    }

    /// <summary>The scene builder of a level: reads its file and builds everything.</summary>
    public static void Build(string sceneName) => Build(sceneName, Levels.Load(sceneName));

    public static LevelScene Build(string sceneName, LevelFile level)
    {
        var scene = new LevelScene(sceneName, level);
        scene.BuildFlow();
        scene.BuildFloor();
        scene.BuildHoles();
        scene.BuildWaterAndFog();
        scene.BuildFences();
        scene.BuildRotatingFences();
        scene.BuildGraves();
        scene.BuildGlows();
        scene.BuildSplashesGravesAndGlowEffects();
        scene.BuildProps();
        scene.BuildSpawnPoints();
        scene.BuildBlocksSpawner();
        scene.BuildFlagsProvider();
        scene.BuildCameraAndLight();
        scene.BuildConfetti();
        scene.BuildArena();
        scene.BuildCharacters();
        scene.ReserveBlocks();
        scene.botsSetup = LevelBots.Build(scene);
        scene.screens = LevelScreens.Build(scene);
        scene.BuildMatch();
        return scene;
    }

    /// <summary>Gives the player's character its stored look and its start position on this level.</summary>
    public UserSpawner PlacePlayer(IProfileCharacter player)
    {
        profile.userCharacter = player;
        var spawner = new GameObject("User Spawner").AddComponent<UserSpawner>();
        spawner.spawnPoints = playerSpawnPoints;
        spawner.userCharacter = player;
        spawner.levelSelector = levelSelector;
        spawner.profile = profile;
        if (player is UserCharacter user) blocksSpawner.userCharacter = user;
        return spawner;
    }

    // --- Flow ---

    private void BuildFlow()
    {
        var game = new GameObject("Game");
        config = game.AddComponent<Config>();
        CharacterColors.Fill(config);
        config.ranks = RankTable.Make();
        profile = game.AddComponent<Profile>();
        profile.config = config;
        levelSelector = game.AddComponent<LevelSelector>();
        levelSelector.levelsNames = new List<string>(Levels.names);
        levelSelector.profile = profile;
    }

    // --- The arena ---

    private void BuildFloor()
    {
        floor = new GameObject("Floor") { layer = LayersAndTags.ArenaLayerIndex };
        var builder = new MeshBuilder();
        var t = level.tile;
        // Slot 0 and 1: the two tones of the tiles' tops; slot 2: the slab under them, seen in the seams and at the sides.
        for (var slot = 0; slot < 3; slot++)
        {
            if (slot > 0) builder.NextSubMesh();
            for (var r = 0; r < level.rows; r++)
                for (var c = 0; c < level.columns; c++)
                {
                    if (level.Cell(c, r) != LevelFile.TileCell) continue;
                    var (x, z) = level.CellCenter(c, r);
                    if (slot == 2)
                        LowPolyShapes.Box(builder, new Vector3(x, -0.05f - (FloorDepth - 0.05f) * 0.5f, z), new Vector3(t, FloorDepth - 0.05f, t));
                    else if ((c + r) % 2 == slot)
                        LowPolyShapes.Box(builder, new Vector3(x, -0.1f, z), new Vector3(t - TileInset, 0.2f, t - TileInset));
                }
        }
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh("Floor " + sceneName);
        renderer.sharedMaterials = Surfaces(level.looks.water, l => l.floor, l => l.floorAlt, l => l.side);
        AddEnvironmentSlots(renderer, l => l.floor, l => l.floorAlt, l => l.side);

        // One collider box per run of tiles along a row.
        var collider = floor.AddComponent<BoxSetCollider>();
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
            {
                if (level.Cell(c, r) != LevelFile.TileCell) continue;
                var end = c;
                while (level.Cell(end + 1, r) == LevelFile.TileCell) end++;
                var (x0, z) = level.CellCenter(c, r);
                var (x1, _) = level.CellCenter(end, r);
                collider.AddBox(new Vector3((x0 + x1) * 0.5f, -FloorDepth * 0.5f, z), new Vector3((end - c + 1) * t, FloorDepth, t));
                c = end;
            }
    }

    /// <summary>
    /// One "Hole" trigger under everything that is not floor: every hole cell and every empty cell, the surround out
    /// to the water's edge, and a slab under the tiles. Whatever leaves the floor, through a hole, over the outline,
    /// over a fence or under the tiles, enters it within a short drop, before the water's depth or a grave, and it
    /// is one collider, so a fall that passes from one part into another enters it once.
    /// </summary>
    private void BuildHoles()
    {
        var hole = new GameObject("Hole") { tag = LayersAndTags.HoleTag };
        var trigger = hole.AddComponent<BoxSetCollider>();
        trigger.isTrigger = true;
        var t = level.tile;
        var h = t * 0.5f;
        var (left, top) = level.CellCenter(0, 0);
        var (right, bottom) = level.CellCenter(level.columns - 1, level.rows - 1);
        float minX = left - h, maxX = right + h, minZ = bottom - h, maxZ = top + h;
        const float far = SurroundSize * 0.5f;
        const float height = HoleTop - HoleBottom;
        const float middle = (HoleTop + HoleBottom) * 0.5f;

        // Each row's runs of cells without a tile; a run at either end reaches out to the surround's edge.
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
            {
                if (level.Cell(c, r) == LevelFile.TileCell) continue;
                var end = c;
                while (end + 1 < level.columns && level.Cell(end + 1, r) != LevelFile.TileCell) end++;
                var (x, z) = level.CellCenter(c, r);
                var x0 = c == 0 ? -far : x - h;
                var x1 = end == level.columns - 1 ? far : level.CellCenter(end, r).x + h;
                trigger.AddBox(new Vector3((x0 + x1) * 0.5f, middle, z), new Vector3(x1 - x0, height, t));
                c = end;
            }
        // Either side of a row that ends in a tile, and beyond the far and near rows.
        for (var r = 0; r < level.rows; r++)
        {
            var (_, z) = level.CellCenter(0, r);
            if (level.Cell(0, r) == LevelFile.TileCell) trigger.AddBox(new Vector3((-far + minX) * 0.5f, middle, z), new Vector3(minX + far, height, t));
            if (level.Cell(level.columns - 1, r) == LevelFile.TileCell) trigger.AddBox(new Vector3((maxX + far) * 0.5f, middle, z), new Vector3(far - maxX, height, t));
        }
        trigger.AddBox(new Vector3(0, middle, (maxZ + far) * 0.5f), new Vector3(2 * far, height, far - maxZ));
        trigger.AddBox(new Vector3(0, middle, (minZ - far) * 0.5f), new Vector3(2 * far, height, minZ + far));
        // Under the tiles, just below their slab.
        const float under = -FloorDepth - 0.05f;
        trigger.AddBox(new Vector3((minX + maxX) * 0.5f, (under + HoleBottom) * 0.5f, (minZ + maxZ) * 0.5f),
            new Vector3(maxX - minX, under - HoleBottom, maxZ - minZ));
        holes.Add(hole);
    }

    private void BuildWaterAndFog()
    {
        var meshes = Assets.primitives;

        water = new GameObject("Water") { tag = LayersAndTags.WaterTag };
        water.transform.position = new Vector3(0, WaterLevel, 0);
        var surface = Visual("Water Surface", meshes.plane, water.transform, Vector3.Zero, new Vector3(SurroundSize / 10f, 1, SurroundSize / 10f),
            Shared("Water", level.looks.water.surround, transparent: false));
        surface.tag = LayersAndTags.WaterTag;
        var waterVolume = water.AddComponent<BoxCollider>();
        waterVolume.isTrigger = true;
        waterVolume.center = new Vector3(0, -1f, 0);
        waterVolume.size = new Vector3(SurroundSize, 2f, SurroundSize);

        fog = new GameObject("Fog") { tag = LayersAndTags.FogTag };
        fog.transform.position = new Vector3(0, CloudLevel, 0);
        var cloud = level.looks.sky.surround;
        Visual("Cloud Sea", meshes.plane, fog.transform, Vector3.Zero, new Vector3(SurroundSize / 10f, 1, SurroundSize / 10f), Shared("Clouds", cloud, false));
        // Thin veils of mist between the arena and the cloud sea.
        for (var i = 1; i <= 3; i++)
            Visual($"Mist {i}", meshes.plane, fog.transform, new Vector3(0, i * 1.2f, 0), new Vector3(SurroundSize / 10f, 1, SurroundSize / 10f),
                Shared("Mist", cloud, transparent: true, alpha: 0.28f));
        var fogVolume = fog.AddComponent<BoxCollider>();
        fogVolume.isTrigger = true;
        fogVolume.center = new Vector3(0, 1.5f, 0);
        fogVolume.size = new Vector3(SurroundSize, 5f, SurroundSize);
    }

    private void BuildFences()
    {
        var lines = new List<(Vector2 from, Vector2 to)>();
        if (level.fenced) OutlineFences(lines);
        foreach (var f in level.fences) lines.Add((new Vector2(f.from[0], f.from[1]), new Vector2(f.to[0], f.to[1])));
        foreach (var (from, to) in lines)
        {
            var length = Vector2.Distance(from, to);
            if (length < 1e-3f) continue;
            var middle = (from + to) * 0.5f;
            var fence = new GameObject($"Fence {fences.Count + 1}") { tag = LayersAndTags.FenceTag };
            fence.transform.position = new Vector3(middle.X, 0, middle.Y);
            var heading = MathF.Atan2(to.X - from.X, to.Y - from.Y) * QuaternionMath.Rad2Deg;
            fence.transform.rotation = QuaternionMath.Euler(0, heading, 0);
            var solid = fence.AddComponent<BoxCollider>();
            solid.center = new Vector3(0, FenceHeight * 0.5f, 0);
            solid.size = new Vector3(FenceThickness, FenceHeight, length);
            fence.AddComponent<Fence>();
            FenceLook(fence, length);
            fences.Add(fence);
        }
    }

    /// <summary>A fence along every tile edge that borders nothing, merged into straight runs; hole edges stay open.</summary>
    private void OutlineFences(List<(Vector2, Vector2)> lines)
    {
        var t = level.tile;
        var h = t * 0.5f;
        bool Fenced(int c, int r, int dc, int dr) => level.Cell(c, r) == LevelFile.TileCell && level.Cell(c + dc, r + dr) == LevelFile.EmptyCell;
        // Edges along the rows (far and near sides of tiles).
        foreach (var dr in new[] { -1, 1 })
            for (var r = 0; r < level.rows; r++)
                for (var c = 0; c < level.columns; c++)
                {
                    if (!Fenced(c, r, 0, dr)) continue;
                    var end = c;
                    while (Fenced(end + 1, r, 0, dr)) end++;
                    var (x0, z) = level.CellCenter(c, r);
                    var (x1, _) = level.CellCenter(end, r);
                    var edgeZ = z - dr * h;
                    lines.Add((new Vector2(x0 - h, edgeZ), new Vector2(x1 + h, edgeZ)));
                    c = end;
                }
        // Edges along the columns (left and right sides of tiles).
        foreach (var dc in new[] { -1, 1 })
            for (var c = 0; c < level.columns; c++)
                for (var r = 0; r < level.rows; r++)
                {
                    if (!Fenced(c, r, dc, 0)) continue;
                    var end = r;
                    while (Fenced(c, end + 1, dc, 0)) end++;
                    var (x, z0) = level.CellCenter(c, r);
                    var (_, z1) = level.CellCenter(c, end);
                    var edgeX = x + dc * h;
                    lines.Add((new Vector2(edgeX, z0 + h), new Vector2(edgeX, z1 - h)));
                    r = end;
                }
    }

    private void BuildRotatingFences()
    {
        foreach (var data in level.rotatingFences)
        {
            var piece = new GameObject($"Rotating Fence {rotatingFences.Count + 1}") { tag = LayersAndTags.FenceTag };
            piece.transform.SetPositionAndRotation(new Vector3(data.at[0], 0, data.at[1]), QuaternionMath.Euler(0, data.angle, 0));
            var solid = piece.AddComponent<BoxCollider>();
            solid.center = new Vector3(0, FenceHeight * 0.5f, 0);
            solid.size = new Vector3(FenceThickness, FenceHeight, data.length);
            // A kinematic body, so the turning piece pushes what it meets instead of passing through it.
            var body = piece.AddComponent<Rigidbody>();
            body.isKinematic = true;
            piece.AddComponent<Fence>();
            var rotator = piece.AddComponent<FenceRotator>();
            foreach (var step in data.steps) rotator.rotationSteps.Add(new RotationStep(step.delay, step.duration, step.speed));
            FenceLook(piece, data.length);
            Visual("Hub", Assets.primitives.cylinder, piece.transform, new Vector3(0, FenceHeight * 0.5f, 0),
                new Vector3(0.32f, FenceHeight * 0.5f + 0.06f, 0.32f), Shared("Hub", "#3A3F4B", false));
            rotatingFences.Add(piece);
        }
    }

    private void BuildGraves()
    {
        foreach (var box in level.graves)
        {
            var grave = new GameObject($"Grave {graves.Count + 1}");
            grave.transform.position = new Vector3(box.at[0], box.at[1], box.at[2]);
            grave.AddComponent<BoxCollider>().size = new Vector3(box.size[0], box.size[1], box.size[2]);
            graves.Add(grave);
        }
    }

    private void BuildGlows()
    {
        foreach (var at in level.glows)
        {
            var pad = new GameObject($"Glow {glows.Count + 1}");
            pad.transform.position = new Vector3(at[0], 0, at[1]);
            Visual("Pad", Assets.primitives.cylinder, pad.transform, new Vector3(0, 0.012f, 0), new Vector3(0.7f, 0.012f, 0.7f),
                Shared("Glow", "#FFE27A", false));
            var volume = pad.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.center = new Vector3(0, 0.3f, 0);
            volume.size = new Vector3(0.6f, 0.6f, 0.6f);
            glows.Add(pad);
        }
    }

    /// <summary>The water's splashes, the graves that take fallen bots out of the level, and the pads' glow.</summary>
    private void BuildSplashesGravesAndGlowEffects()
    {
        water.AddComponent<Water>().splashTemplate = ArenaEffects.Splash();
        foreach (var grave in graves) grave.AddComponent<Grave>();
        foreach (var pad in glows) pad.AddComponent<GlowEffect>().glowAnimator = ArenaEffects.AddGlow(pad);
    }

    private void BuildProps()
    {
        var look = Shared("Prop", level.looks.water.side, false);
        foreach (var box in level.props)
        {
            var prop = new GameObject("Prop");
            prop.transform.position = new Vector3(box.at[0], box.at[1], box.at[2]);
            var size = new Vector3(box.size[0], box.size[1], box.size[2]);
            prop.AddComponent<BoxCollider>().size = size;
            var renderer = Visual("Crate", Assets.primitives.box, prop.transform, Vector3.Zero, size, look).GetComponent<MeshRenderer>()!;
            environmentMeshes.Add(new EnvironmentMeshSettings
            {
                meshRenderer = renderer,
                waterEnvironment = [new() { materialIndex = 0, material = look }],
                skyEnvironment = [new() { materialIndex = 0, material = Shared("Prop Sky", level.looks.sky.side, false) }],
            });
        }
    }

    private void BuildSpawnPoints()
    {
        for (var i = 0; i < level.playerSpawns.Count; i++)
        {
            var point = new GameObject($"Player Spawn {i + 1}");
            point.transform.position = new Vector3(level.playerSpawns[i][0], 0, level.playerSpawns[i][1]);
            playerSpawnPoints.Add(point.transform);
        }
        for (var i = 0; i < level.botSpawns.Count; i++)
        {
            var point = new GameObject($"Spawn Point {i + 1}");
            point.transform.position = new Vector3(level.botSpawns[i][0], 0, level.botSpawns[i][1]);
            botSpawnPoints.Add(point.AddComponent<SpawnPoint>());
        }
        blockSpawnPoints = new GameObject("Block Spawn Points").transform;
        for (var i = 0; i < level.blockSpawns.Count; i++)
        {
            var point = new GameObject($"Block Spawn {i + 1}");
            point.transform.SetParent(blockSpawnPoints, false);
            point.transform.localPosition = new Vector3(level.blockSpawns[i][0], 0, level.blockSpawns[i][1]);
        }
    }

    private void BuildBlocksSpawner()
    {
        blocksSpawner = blockSpawnPoints.gameObject.AddComponent<BlocksSpawner>();
        blocksSpawner.blockTemplate = BlockTemplate.Shared();
        blocksSpawner.profile = profile;
    }

    private void BuildFlagsProvider()
    {
        flagsProvider = new GameObject("Flags").AddComponent<FlagsProvider>();
        flagsProvider.flagsTotal = FlagPictures.count;
        flagsProvider.usaFlagIndex = FlagPictures.usaFlagIndex;
        flagsProvider.developedCountriesFlagIndices = [.. FlagPictures.developedCountriesFlagIndices];
    }

    /// <summary>A camera high behind the arena that sees all of it, and the sun.</summary>
    private void BuildCameraAndLight()
    {
        var look = environment == Environments.Sky ? level.looks.sky : level.looks.water;
        var haze = Color.FromHex(look.haze);
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.56f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = haze;
        RenderSettings.fogStartDistance = 24f;
        RenderSettings.fogEndDistance = 70f;

        const float fieldOfView = 50f;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        mainCamera = camera.AddComponent<Camera>();
        mainCamera.fieldOfView = fieldOfView;
        mainCamera.backgroundColor = haze;
        // Far enough back for the widest row to fit a portrait screen and the depth to fit its height.
        var width = level.columns * level.tile + 1f;
        var depth = level.rows * level.tile + 1f;
        var halfHeight = MathF.Tan(fieldOfView * 0.5f * QuaternionMath.Deg2Rad);
        var halfWidth = halfHeight * mainCamera.aspect;
        var distance = MathF.Max(width * 0.5f / halfWidth, depth * 0.6f / halfHeight) + depth * 0.25f;
        var rotation = QuaternionMath.Euler(CameraPitch, 0, 0);
        camera.transform.SetPositionAndRotation(new Vector3(0, 0, -0.5f) - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);

        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionMath.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 0.9f;
    }

    private void BuildConfetti() => confetti = ArenaEffects.AddConfetti(mainCamera);

    private void BuildArena()
    {
        arena = floor.AddComponent<Arena>();
        arena.profile = profile;
        arena.water = water;
        arena.fog = fog;
        arena.meshSettings = environmentMeshes;
        if (level.environment is { } fixedEnvironment)
        {
            var fixedOne = floor.AddComponent<ArenaWithStaticEnvironment>();
            fixedOne.environmentId = fixedEnvironment;
            fixedOne.profile = profile;
        }
    }

    // --- Characters ---

    /// <summary>
    /// The player's character at the first start position (the spawner picks the real one), steered by the scene's
    /// touch handler and followed by the camera, and the level's bots standing idle at their spawn points.
    /// </summary>
    private void BuildCharacters()
    {
        touchHandler = new GameObject("Touch Handler").AddComponent<TouchHandler>();
        player = CharacterTemplate.BuildUser(touchHandler, mainCamera.transform);
        var start = playerSpawnPoints.Count > 0 ? playerSpawnPoints[0].position : Vector3.Zero;
        // Facing away from the camera: the run starts up the screen.
        player.transform.SetPositionAndRotation(start with { Y = 0 }, QuaternionMath.Euler(0, 180, 0));
        PlacePlayer(player);
        for (var i = 0; i < level.bots && botSpawnPoints.Count > 0; i++)
        {
            var color = config.characterColors[(i + 1) % config.characterColors.Count];
            var bot = CharacterTemplate.BuildBot(BotNames.names[i % BotNames.names.Count], color.color);
            var at = botSpawnPoints[i % botSpawnPoints.Count].transform.position;
            bot.transform.position = at with { Y = 0 };
            bots.Add(bot);
        }
    }

    /// <summary>
    /// The blocks a match makes, built with the level so that making one in play costs nothing: a kill's reward for
    /// every character, and the starting stacks in V2 or the arena's blocks in V1. A match that needs more makes them
    /// as it goes.
    /// </summary>
    private void ReserveBlocks()
    {
        var settings = GameSettings.instance;
        var characters = bots.Count + 1;
        var start = settings.gamePlayVersion == GamePlayVersion.V2 ? settings.charactersInitialBlocksAmount * characters : settings.maxBlockAtArena;
        EngineObject.Reserve(BlockTemplate.Shared(), Math.Max(0, settings.blocksForKill) * characters + Math.Max(0, start));
    }

    // --- The match ---

    /// <summary>
    /// The match from the home screen's Play to its outcome: the entrance, the loop over the player and the bots,
    /// and the exit with the results; the results screen and the revive flow come with the player's character.
    /// </summary>
    private void BuildMatch()
    {
        screens.AddPlayerScreens(player, confetti.gameObject);
        var match = new GameObject("Match");
        exit = match.AddComponent<CoreGameExit>();
        exit.continueScreen = screens.results;
        exit.profile = profile;
        exit.levelSelector = levelSelector;

        loop = match.AddComponent<CoreGameLoop>();
        loop.userCharacter = player;
        loop.gamePlayScreen = screens.inMatch;
        loop.revival = screens.revival;
        loop.exit = exit;
        loop.botsSpawner = botsSetup.spawner;
        loop.levelSelector = levelSelector;
        loop.blocksTargetsProvider = botsSetup.blocksTargets;

        entrance = match.AddComponent<CoreGameEntrance>();
        entrance.tutorialScreen = screens.countdown;
        entrance.gameLoop = loop;
        entrance.userCharacter = player;
        entrance.botsSpawner = botsSetup.spawner;
        screens.home.coreGameEntrance = entrance;
    }

    // --- Looks ---

    private void FenceLook(GameObject fence, float length)
    {
        var meshes = Assets.primitives;
        var rail = Visual("Rail", meshes.box, fence.transform, new Vector3(0, FenceHeight * 0.78f, 0), new Vector3(FenceThickness, FenceHeight * 0.28f, length),
            Shared("Fence", level.looks.water.fence, false));
        var posts = (int)MathF.Max(2, MathF.Round(length / level.tile) + 1);
        var renderers = new List<MeshRenderer> { rail.GetComponent<MeshRenderer>()! };
        for (var i = 0; i < posts; i++)
        {
            var z = -length * 0.5f + length * i / (posts - 1);
            renderers.Add(Visual("Post", meshes.box, fence.transform, new Vector3(0, FenceHeight * 0.5f, z), new Vector3(FenceThickness * 1.4f, FenceHeight, FenceThickness * 1.4f),
                Shared("Fence", level.looks.water.fence, false)).GetComponent<MeshRenderer>()!);
        }
        foreach (var r in renderers)
            environmentMeshes.Add(new EnvironmentMeshSettings
            {
                meshRenderer = r,
                waterEnvironment = [new() { materialIndex = 0, material = Shared("Fence", level.looks.water.fence, false) }],
                skyEnvironment = [new() { materialIndex = 0, material = Shared("Fence Sky", level.looks.sky.fence, false) }],
            });
    }

    /// <summary>The renderer's slots for each environment, in the order of <paramref name="slots"/>.</summary>
    private void AddEnvironmentSlots(MeshRenderer renderer, params Func<LevelLook, string>[] slots)
    {
        var setting = new EnvironmentMeshSettings { meshRenderer = renderer };
        for (var i = 0; i < slots.Length; i++)
        {
            setting.waterEnvironment.Add(new() { materialIndex = i, material = Shared($"Floor {i}", slots[i](level.looks.water), false) });
            setting.skyEnvironment.Add(new() { materialIndex = i, material = Shared($"Floor {i} Sky", slots[i](level.looks.sky), false) });
        }
        environmentMeshes.Add(setting);
    }

    private Material[] Surfaces(LevelLook look, params Func<LevelLook, string>[] slots)
    {
        var materials = new Material[slots.Length];
        for (var i = 0; i < slots.Length; i++) materials[i] = Shared($"Floor {i}", slots[i](look), false);
        return materials;
    }

    /// <summary>One material per name and colour in this scene.</summary>
    private Material Shared(string name, string hex, bool transparent, float alpha = 1f)
    {
        var key = $"{name} {hex} {alpha}";
        if (!materials.TryGetValue(key, out var material))
            materials[key] = material = new Material(name, Color.FromHex(hex).WithAlpha(alpha)) { transparent = transparent };
        return material;
    }

    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    private static GameObject Visual(string name, Mesh mesh, Transform parent, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.isStatic = true;
        return go;
    }
}
