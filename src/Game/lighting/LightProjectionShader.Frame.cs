using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class LightProjectionShader
{
    /// <summary>End of frame, at night only: chooses the four lights and writes their slots.</summary>
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var playerPos = player.Pos;
        bool rides = player.Ride != null;
        bool flashLightOn = player.PlayerBodyFlashLightIsOn;
        // On foot with the flashlight off nothing is drawn: no vehicle is admitted only to be removed next frame.
        bool drawNothing = !rides && !flashLightOn;

        // 1. Carry over last frame's lights with fresh distances.
        light_Draw.Clear();
        bool carriedFlashLight = false;
        for (int i = 0; i < light_DrawedPrev.Count; i++)
        {
            var light = light_DrawedPrev[i];
            if (light.isPlayerFlashLight) carriedFlashLight = true;
            else light.distance = Vector3.Distance(light.vehicle!.Center!.Position, playerPos);
            light_Draw.Add(light);
        }
        int carried = light_Draw.Count;

        // 2. New candidates: the flashlight first, then every lit vehicle within reach not drawn already.
        light_New.Clear();
        lightInfoPoolNext = 0;
        int count = 0;
        if (!carriedFlashLight && !rides && flashLightOn)
        {
            light_New.Add(NewLightInfo(null, 0f, dt, isPlayerFlashLight: true));
            count = 1;
        }
        var vehicles = vehicleManager.AllVehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var vehicle = vehicles[i];
            if (vehicle.Center == null) continue;
            float d = Vector3.Distance(vehicle.Center.Position, playerPos);
            if (d >= LATE_UPDATE_LIGHT_DRAW_DISTANCE || !LightsOn(vehicle) || IsDrawn(vehicle.useId)) continue;
            light_New.Add(NewLightInfo(vehicle, d, dt, isPlayerFlashLight: false));
            count++;
        }

        // 3. Nearest first; the flashlight's distance 0 puts it first.
        SortByDistance(light_Draw);
        SortByDistance(light_New);

        // 4. Make room for the candidates by marking the farthest drawn lights. A light still fading in is not
        // marked (it would fall to 0 next frame and be deleted before it was ever seen), nor are the flashlight
        // and the ridden vehicle, whose opacity is pinned at 1.
        int excess = Math.Min(count, LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION) + carried - LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION;
        if (excess >= 1)
        {
            for (int i = light_Draw.Count - 1, visited = 0; i >= 0 && visited < excess; i--, visited++)
            {
                var light = light_Draw[i];
                if (light.needDelete || IsPinned(light, rides) || light.timer < LIGHT_TIMER_MAX) continue;
                light.needDelete = true;
                if (light.timer > LIGHT_TIMER_MAX) light.timer = LIGHT_TIMER_MAX;
            }
        }

        // 5. Rebalance: revive marked lights beyond what the candidates need.
        for (int pass = 0; pass < LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION; pass++)
        {
            int marked = 0;
            for (int i = 0; i < light_Draw.Count; i++)
                if (light_Draw[i].needDelete) marked++;
            if (marked <= excess) break;
            int revive = Math.Min(marked - excess, light_Draw.Count);
            for (int i = 0; i < revive; i++) light_Draw[i].needDelete = false;
        }

        // 6. Timers and opacity.
        for (int i = 0; i < light_Draw.Count; i++)
        {
            var light = light_Draw[i];
            light.timer += light.needDelete ? -dt : dt;
            if (light.isPlayerFlashLight)
            {
                light.opacity = 1f;
                continue;
            }
            var vehicle = light.vehicle!;
            if (vehicle.Controller is { IsPlayer: true })
            {
                if (rides) light.opacity = 1f;
            }
            else light.opacity = Opacity(light);
            if (light.opacity <= 0f || !LightsOn(vehicle)) light.deleteImmediately = true;
        }

        // 7. Removal.
        for (int i = light_Draw.Count - 1; i >= 0; i--)
        {
            var light = light_Draw[i];
            if (light.deleteImmediately || (light.isPlayerFlashLight && rides) || drawNothing) light_Draw.RemoveAt(i);
        }

        // 8. Admission of the nearest candidates into the free slots.
        if (!drawNothing)
        {
            for (int i = 0; i < light_New.Count && light_Draw.Count < LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION; i++)
            {
                var light = light_New[i];
                light.opacity = Opacity(light);
                light_Draw.Add(light);
            }
        }

        // 9. Without a pattern nothing is written and last frame's list stays.
        if (_texture == null) return;

        // 10. The two patterns; slot 0 takes the flashlight's only while the player walks.
        ShaderGlobals.SetTexture(PROJECTOR_TEXTURE, _texture);
        ShaderGlobals.SetTexture(PROJECTOR_TEXTURE_FLASHLIGHT, rides ? _texture : _textureFlashlight);

        // 11. The four slots.
        int n = light_Draw.Count;
        for (int i = 0; i < LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION; i++)
        {
            Matrix4x4 vp;
            Vector4 position;
            float opacity;
            if (i < n && light_Draw[i].isPlayerFlashLight && tPlayerFlashLight != null)
            {
                vp = ProjectorMatrix(tPlayerFlashLight, 1f);
                position = new Vector4(tPlayerFlashLight.Position, 1f);
                opacity = 1f;
            }
            else if (i < n && light_Draw[i].vehicle?.LightProjectionFront is { } front)
            {
                vp = ProjectorMatrix(front, _aspect);
                position = new Vector4(front.Position, 1f);
                opacity = light_Draw[i].opacity;
            }
            else
            {
                vp = ProjectorMatrix(tBuf, _aspect);
                position = EmptySlotPosition;
                opacity = 0f;
            }
            ShaderGlobals.SetMatrix(MatrixNames[i], vp);
            ShaderGlobals.SetVector(PositionNames[i], position);
            light_opacithBuf[i] = opacity;
            ShaderGlobals.SetVector(OPACITY, OpacityVector());
        }

        // 12. Keep this frame's lights for the next.
        light_DrawedPrev.Clear();
        for (int i = 0; i < light_Draw.Count; i++) light_DrawedPrev.Add(light_Draw[i]);
    }

    private static bool LightsOn(VehicleHandler vehicle) => vehicle.HeadLightIsOn || vehicle.HeadlightFlashingIsOn;

    private bool IsPinned(LightInfo light, bool rides) =>
        light.isPlayerFlashLight || (rides && light.vehicle == player.Ride);

    private bool IsDrawn(int useId)
    {
        for (int i = 0; i < light_Draw.Count; i++)
            if (light_Draw[i].vehicle is { } v && v.useId == useId) return true;
        return false;
    }

    /// <summary>A light record not held by last frame's drawn list; new ones only while the pool grows.</summary>
    private LightInfo NewLightInfo(VehicleHandler? vehicle, float distance, float timer, bool isPlayerFlashLight)
    {
        LightInfo? light = null;
        while (lightInfoPoolNext < lightInfoPool.Count)
        {
            var candidate = lightInfoPool[lightInfoPoolNext++];
            if (!light_DrawedPrev.Contains(candidate))
            {
                light = candidate;
                break;
            }
        }
        if (light == null)
        {
            light = new LightInfo();
            lightInfoPool.Add(light);
            lightInfoPoolNext = lightInfoPool.Count;
        }
        light.Reset(vehicle, distance, timer, isPlayerFlashLight);
        return light;
    }

    /// <summary>Insertion sort by distance, ascending: the lists are short and it allocates nothing.</summary>
    private static void SortByDistance(List<LightInfo> lights)
    {
        for (int i = 1; i < lights.Count; i++)
        {
            var light = lights[i];
            int j = i - 1;
            while (j >= 0 && lights[j].distance > light.distance)
            {
                lights[j + 1] = lights[j];
                j--;
            }
            lights[j + 1] = light;
        }
    }
}
