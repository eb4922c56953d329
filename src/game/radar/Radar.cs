using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The radar's blips: two per enemy of the level, a near one on the enemy and a border one on the rim
/// of the radar's sphere in the enemy's direction. Every frame exactly one of the two is on the layer
/// the radar camera draws.
/// </summary>
public sealed class Radar : Behaviour
{
    public const string ShownLayer = "radarlayer";
    public const string HiddenLayer = "invisiable";

    public GameObject[] trackedObjects = Array.Empty<GameObject>();
    public List<GameObject> radarObj = new();
    public GameObject? RadarPrefeb;
    public List<GameObject> borderObj = new();
    public float switchdistance;
    public Transform? helptransform;
    public GameObject?[] ActivetrackedObjects = Array.Empty<GameObject?>();
    public int activatedEnemy;

    protected override void Start()
    {
        foreach (var tracked in trackedObjects)
            if (ParentActive(tracked)) activatedEnemy += 1;
        ActivetrackedObjects = new GameObject?[activatedEnemy];
        radarObj = new List<GameObject>();
        borderObj = new List<GameObject>();
        StartRoutine(wait3sec());
    }

    IEnumerable<Wait> wait3sec()
    {
        yield return Wait.Seconds(2f);
        int k = 0;
        foreach (var tracked in trackedObjects)
        {
            if (!ParentActive(tracked)) continue;
            // Enemies whose group went live after the count have no slot; they stay off the radar.
            if (k == ActivetrackedObjects.Length) break;
            ActivetrackedObjects[k] = tracked;
            k++;
        }
        createRadarObjects();
    }

    public void createRadarObjects()
    {
        for (int i = 0; i < ActivetrackedObjects.Length; i++)
        {
            var enemy = ActivetrackedObjects[i];
            if (enemy is null || !ParentActive(enemy)) continue;
            radarObj.Add(SpawnBlip(enemy));
            borderObj.Add(SpawnBlip(enemy));
        }
    }

    GameObject SpawnBlip(GameObject enemy)
    {
        var blip = Instantiate(RadarPrefeb!, enemy.transform.position, Quaternion.Identity);
        blip.transform.SetParent(enemy.transform, worldPositionStays: true);
        return blip;
    }

    protected override void Update()
    {
        try
        {
            var centre = transform.position;
            for (int i = 0; i < radarObj.Count; i++)
            {
                var near = radarObj[i];
                var border = borderObj[i];
                var enemy = ActivetrackedObjects[i]!;
                if (near.isDestroyed || border.isDestroyed || enemy.isDestroyed) return;

                near.transform.position = enemy.transform.position;
                float d = Vector3.Distance(near.transform.position, centre);
                if (d > switchdistance)
                {
                    helptransform!.LookAt(near.transform);
                    border.transform.position = centre + switchdistance * helptransform.forward;
                    border.layer = LayerNamed(ShownLayer);
                    near.layer = LayerNamed(HiddenLayer);
                }
                else
                {
                    border.layer = LayerNamed(HiddenLayer);
                    near.layer = LayerNamed(ShownLayer);
                }
            }
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            // A blip or enemy gone from the scene ends this frame's pass quietly; the rest keep last frame's state.
        }
    }

    int LayerNamed(string layerName) => world.layers.IndexOf(layerName);

    /// <summary>Whether the enemy's own group takes part: its direct parent's own flag, whatever lies above it.</summary>
    static bool ParentActive(GameObject enemy) => enemy.transform.parent!.gameObject.activeSelf;
}
