/*
 * Plays a small chase game twice from the same seed and pointer changes and compares the end
 * states as text. Run builds a new host with a Steerer, an end line and a Spawner, whose routine
 * keeps copying a Walker template into the world, then replays the inputs for 600 frames. Contacts
 * change counters, health and speeds, so an early difference tends to spread. Snapshot turns the
 * final world into a string for the comparison.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Engine.Tests.Hosting;

/// <summary>One seed and one list of pointer changes must play a run out the same way every time.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Each entry gives a frame and the pointer state from then on; the frames must stay below the
    /// 600 that Run plays to have an effect.
    /// </summary>
    static readonly (int Frame, bool Down)[] Inputs =
    {
        (10, true), (50, false), (70, true), (75, false), (120, true), (260, false), (300, true), (301, false), (400, true), (560, false),
    };

    /// <summary>Rises while the pointer is held and sinks otherwise, within the creature's band.</summary>
    sealed class Steerer : Component
    {
        public int Eaten;
        public int Rammed;

        protected internal override void Update()
        {
            var p = GameObject.Position;
            // Moves 6.5 units a second, so crossing the whole band of 5.4 units takes about 50
            // frames.
            var y = p.Y + (World.Input.PointerHeld ? 6.5f : -6.5f) * Time.DeltaTime;
            GameObject.Position = p with { Y = Math.Clamp(y, -2.4f, 3f) };
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != "Edible")
                return;
            var walker = other.GameObject.GetComponent<Walker>()!;
            // Only a fresh entry counts as a contact. A walker with 2 Hp is rammed down to 1 first
            // and is eaten if it enters again.
            if (walker.Hp < 2)
            {
                Eaten++;
                other.GameObject.SetActive(false);
            }
            else
            {
                Rammed++;
                walker.Hp--;
                // The random delay ties the walker's later speed, and the draws that follow, to
                // when this contact happened.
                walker.Invoke(nameof(Walker.Recover), Random.Range(0.1f, 0.4f));
            }
        }
    }

    sealed class Walker : Component
    {
        public int Hp;
        public float Speed;

        protected internal override void Start() => Hp = Random.Range(1, 4);

        protected internal override void Update() => GameObject.Position += new Vector3(-Speed * Time.DeltaTime, 0, 0);

        /// <summary>
        /// Speeds compound: two rams leave a walker at 1.44 times its first speed.
        /// </summary>
        public void Recover() => Speed *= 1.2f;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.Tag == "EndLine")
                Destroy(GameObject);
        }
    }

    sealed class Spawner : Component
    {
        public GameObject Template = null!;
        public ParticleEffect Effect = null!;
        public int Spawned;

        protected internal override void Start() => StartRoutine(Spawn());

        IEnumerator Spawn()
        {
            while (true)
            {
                // Each pass draws the delay, x, y and speed in this order, with C# evaluating
                // arguments from left to right. Reordering the draws gives a seed a different run.
                yield return Waits.Game(Random.Range(0.15f, 0.5f));
                var enemy = Instantiate(Template, new Vector3(Random.Range(11f, 13f), Random.Range(-2.8f, 1f), 0));
                enemy.GetComponent<Walker>()!.Speed = Random.Range(3f, 9f);
                Effect.Play();
                Spawned++;
            }
        }
    }

    /// <summary>
    /// Everything, the template included, is made anew here, so two runs share no objects.
    /// </summary>
    static HeadlessHost Run(int seed, IReadOnlyList<(int Frame, bool Down)> inputs)
    {
        var host = new HeadlessHost(seed);
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Position = new Vector3(-4.5f, 0, 0);
        player.AddComponent(new CircleCollider { Radius = 0.6f });
        player.AddComponent<Steerer>();
        var endLine = world.CreateObject("EndLine");
        endLine.Tag = "EndLine";
        endLine.Position = new Vector3(-11, 0, 0);
        // 20 units tall, so walkers meet it at whatever height they spawned.
        endLine.AddComponent(new BoxCollider { Size = new Vector2(1, 20) });

        var template = new GameObject("Soldier") { Tag = "Edible" };
        template.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 1) });
        template.AddComponent<Walker>();
        var effect = world.CreateObject("Bleed").AddComponent(new ParticleEffect());
        world.CreateObject("Spawner").AddComponent(new Spawner { Template = template, Effect = effect });

        host.Replay(inputs, 600);
        return host;
    }

    static string Snapshot(HeadlessHost host)
    {
        var world = host.World;
        var text = new StringBuilder();
        var steerer = world.Find("Player")!.GetComponent<Steerer>()!;
        var spawner = world.Find("Spawner")!.GetComponent<Spawner>()!;
        text.Append(CultureInfo.InvariantCulture, $"frame {world.Time.FrameCount} eaten {steerer.Eaten} rammed {steerer.Rammed} spawned {spawner.Spawned}\n");
        // The R format writes floats so that they read back exactly, which lets even the smallest
        // drift show up as a difference.
        foreach (var go in world.Objects)
            text.Append(CultureInfo.InvariantCulture, $"{go.Name} {go.ActiveSelf} {go.Position.X:R} {go.Position.Y:R}\n");
        // Shows whether both runs used up the same number of draws. It takes a draw itself, so a
        // second snapshot of the same host would differ.
        text.Append(CultureInfo.InvariantCulture, $"next random {world.Random.NextUInt()}");
        return text.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void The_same_seed_and_inputs_give_the_same_final_state(int seed)
    {
        var first = Run(seed, Inputs);
        var second = Run(seed, Inputs);

        Assert.Equal(Snapshot(first), Snapshot(second));
        var steerer = first.World.Find("Player")!.GetComponent<Steerer>()!;
        // Guards against two runs that match only because nothing happened in them.
        Assert.True(steerer.Eaten + steerer.Rammed > 0, "the replay never made a contact, so it shows little");
    }

    [Fact]
    public void Other_inputs_or_another_seed_give_another_run()
    {
        var baseline = Snapshot(Run(1, Inputs));
        // The last hold lifts the player to 3. It then sinks for about 40 frames to roughly -1.3,
        // or for 37 to roughly -1.0 when shifted; neither reaches the floor at -2.4, so the end
        // states differ.
        var shifted = Inputs.Select(i => (i.Frame + 3, i.Down)).ToArray();
        Assert.NotEqual(baseline, Snapshot(Run(1, shifted)));
        Assert.NotEqual(baseline, Snapshot(Run(2, Inputs)));
    }
}
