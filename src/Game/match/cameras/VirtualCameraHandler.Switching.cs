using Vorna.Engine;

namespace Vorna.Cameras;

public partial class VirtualCameraHandler
{
    /// <summary>Switches a virtual camera's component and its object on or off together.</summary>
    public void EnableVCam(VirtualCamera? vcam, bool enable)
    {
        if (!vcam.IsAlive()) return;
        vcam!.Enabled = enable;
        vcam.Owner.SetActive(enable);
    }

    /// <summary>The one place that switches the cameras: the current overview, aim and follow cameras
    /// as asked, and one randomly chosen result camera on (every other off) or every result camera off.</summary>
    public void UpdateVCams(bool enableOverviewVCam, bool enableThrowVCam, bool enableFollowVCam, bool enableResultVCam)
    {
        if (_VCCurrrentOverview.IsAlive()) EnableVCam(_VCCurrrentOverview, enableOverviewVCam);
        EnableVCam(_VCCurrrentAim, enableThrowVCam);
        EnableVCam(_VCCurrrentThrow, enableFollowVCam);

        int chosen = enableResultVCam ? _rng.Range(0, _resultVCams.Count) : -1;
        for (int i = 0; i < _resultVCams.Count; i++)
        {
            EnableVCam(_resultVCams[i], i == chosen);
        }
    }

    /// <summary>At every throw start: the player's cameras (false) or a randomly chosen opponent group
    /// (true), showing its aim camera. The cameras of the set that filmed the last throw go off, also
    /// when that throw never reached a result trigger.</summary>
    public void ToggleOpponentVCams(bool isOpponentCam)
    {
        var previousAim = _VCCurrrentAim;
        var previousFollow = _VCCurrrentThrow;

        if (isOpponentCam && TryChooseOpponentGroup(out var group))
        {
            EnableVCam(_VCPThrow, false);
            VCamsOpponent = group;
            _VCCurrrentAim = group[0];
            _VCCurrrentThrow = group[1];
        }
        else
        {
            _VCCurrrentAim = _VCPThrow;
            _VCCurrrentThrow = _VCPFollow;
        }

        if (previousAim != _VCCurrrentAim) EnableVCam(previousAim, false);
        if (previousFollow != _VCCurrrentThrow) EnableVCam(previousFollow, false);
        UpdateVCams(false, true, false, false);
    }

    /// <summary>Draws the opponent group for this throw; false (with a logged error) when there is no
    /// usable group, in which case the player's cameras film the throw.</summary>
    private bool TryChooseOpponentGroup(out List<VirtualCamera> group)
    {
        group = VCamsOpponent;
        if (VCamsOpponentAll.Count == 0)
        {
            // Once per scene is enough to point at the missing groups.
            if (!_reportedNoGroups)
            {
                Log.Error($"{nameof(VirtualCameraHandler)} has no opponent camera groups, so the player's cameras film the opponent's throws.");
                _reportedNoGroups = true;
            }
            return false;
        }

        int index = GameRandom.Range(0, VCamsOpponentAll.Count);
        Log.Info("random selected " + index);
        if (ForceOpponentCam >= 0)
        {
            if (ForceOpponentCam < VCamsOpponentAll.Count)
            {
                index = ForceOpponentCam;
            }
            else
            {
                Log.Error($"{nameof(VirtualCameraHandler)} is told to use opponent camera group {ForceOpponentCam}, but it has only {VCamsOpponentAll.Count}; it uses group {index}.");
            }
        }

        var chosen = VCamsOpponentAll[index];
        if (chosen.Count < 2)
        {
            Log.Error($"Opponent camera group {index} holds {chosen.Count} cameras where it needs an aim camera and a follow camera, so the player's cameras film the opponent's throw.");
            return false;
        }
        group = chosen;
        return true;
    }

    /// <summary>A ball was thrown: the follow camera alone.</summary>
    public void OnObjectThrown()
    {
        StopSequence();
        UpdateVCams(false, false, true, false);
    }

    /// <summary>The ball reached a result trigger: one random result camera alone.</summary>
    public void TriggerOverview()
    {
        StopSequence();
        UpdateVCams(false, false, false, true);
    }
}
