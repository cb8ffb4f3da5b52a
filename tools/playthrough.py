#!/usr/bin/env python3
"""A scripted playthrough in the real window: run under an X display (tools/playthrough.sh starts Xvfb).

Starts the game on a fresh data folder, plays two deals to their end with xdotool clicks and drags (the game's UI
probe, KLONDIKE_UI_PROBE, names the next hinted move and every button a click reaches; every hinted drag must take,
and the quit key is a press and release at once), clicks through the win
screens, opens the settings, the collection, the daily challenge and the coin shop from their buttons and closes
each, quits through the pause panel's quit form, starts the game again and checks that it finds the same state
(wins, coins, experience and the saved deal). Exit status 0 when every step held.
"""
import json, os, re, subprocess, sys, tempfile, time

APP = "src/App/bin/Debug/net10.0/Klondike.dll"
SIZE = "540x960"
DEAL_SECONDS = 420
# Buttons that move a screen on, best first; a close comes last so a reward is taken before it.
ONWARD = [r"^(Done|Claim|Collect|Continue|OK|Ok|Next|Play|Open|Confirm)", r"(?i)claim|collect|done|continue|ok\b|next",
          r"(?i)^(Close|NoThanks|Later|Skip|Cancel|Back)", r"(?i)close"]


def log(*parts):
    print("playthrough:", *parts, flush=True)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


class Game:
    def __init__(self, data, probe, out):
        self.probe_path = probe
        self.shop_seen = False
        self.drags_lost = 0
        env = dict(os.environ, KLONDIKE_UI_PROBE=probe)
        if os.path.exists(probe):
            os.remove(probe)
        self.proc = subprocess.Popen(["dotnet", APP, "--data-dir", data, "--size", SIZE], env=env,
                                     stdout=out, stderr=subprocess.STDOUT)
        found = subprocess.run(["xdotool", "search", "--sync", "--name", "Klondike"], capture_output=True, text=True, timeout=60)
        self.win = found.stdout.split()[0]

    def probe(self):
        for _ in range(20):
            try:
                with open(self.probe_path) as f:
                    return json.load(f)
            except (OSError, ValueError):
                time.sleep(0.1)
        return None

    def wait(self, cond, seconds, what):
        end = time.time() + seconds
        while time.time() < end:
            p = self.probe()
            if p is not None and cond(p):
                return p
            if self.proc.poll() is not None:
                raise RuntimeError(f"the game exited while waiting for {what}")
            time.sleep(0.2)
        raise RuntimeError(f"timed out waiting for {what}")

    def click(self, x, y):
        xdo("mousemove", "--window", self.win, x, y)
        time.sleep(0.05)
        xdo("click", "1")

    def drag(self, fx, fy, tx, ty):
        xdo("mousemove", "--window", self.win, fx, fy)
        time.sleep(0.05)
        xdo("mousedown", "1")
        for i in range(1, 9):
            xdo("mousemove", "--window", self.win, fx + (tx - fx) * i // 8, fy + (ty - fy) * i // 8)
            time.sleep(0.03)
        xdo("mouseup", "1")

    def button(self, p, pattern):
        for b in p["buttons"]:
            if re.search(pattern, b["name"]):
                return b
        return None

    def press(self, name_pattern, seconds=10):
        p = self.wait(lambda p: self.button(p, name_pattern) is not None, seconds, f"the button {name_pattern}")
        b = self.button(p, name_pattern)
        log("click", b["path"])
        self.click(b["x"], b["y"])

    def onward(self, p):
        """Clicks the button that moves the top screen on (a forced hint leaves only its own); False when there is none."""
        for pattern in ONWARD + [r"."]:
            for b in p["buttons"]:
                path = b["path"]
                if path.startswith("GameControlBar") or "GamePage" in path or "BannerStrip" in path:
                    continue
                if path.startswith("DesktopSdkScreens") and not re.search(r"(?i)close", b["name"]):
                    continue
                if re.search(pattern, b["name"]):
                    log("click", b["path"], "over", p["dialogs"] + p["notices"] + p["globals"])
                    self.click(b["x"], b["y"])
                    return True
        return False


def busy(p):
    return p["dialogs"] or p["notices"] or [n for n in p["globals"] if n != "ControlBlock"] or "ControlBlock" in p["globals"]


def shop_from_coin_bar(g, p):
    """A win screen's coin bar: its "+" opens the coin shop, closed again; False while no "+" shows."""
    plus = next((b for b in p["buttons"] if b["name"] == "Plus"), None)
    if plus is None:
        return False
    log("click", plus["path"])
    g.click(plus["x"], plus["y"])
    g.wait(lambda p: "CoinShopDialog" in p["dialogs"], 10, "the coin shop")
    log("opened CoinShopDialog")
    time.sleep(1.0)
    p = g.probe()
    close = next((b for b in p["buttons"] if "CoinShopDialog" in b["path"] and re.search(r"(?i)close", b["name"])), None)
    if close is None:
        raise RuntimeError(f"the coin shop shows no close button: {[b['path'] for b in p['buttons']]}")
    g.click(close["x"], close["y"])
    g.wait(lambda p: "CoinShopDialog" not in p["dialogs"], 10, "the coin shop to close")
    return True


def play_deal(g, shop=False):
    p = g.wait(lambda p: p["status"] == "Playing" and p["still"] and not busy(p), 60, "a deal in play")
    wins = p["wins"]
    log(f"deal {wins + 1}: playing")
    end = time.time() + DEAL_SECONDS
    last, same = None, 0
    while time.time() < end:
        p = g.probe()
        if p is None:
            continue
        if p["wins"] > wins:
            log(f"deal {wins + 1}: won after {p['moves']} moves")
            break
        if busy(p):
            if not g.onward(p):
                time.sleep(0.3)
            time.sleep(0.5)
            continue
        move = p["move"]
        if move is None:
            time.sleep(0.2)
            continue
        key = (p["moves"], json.dumps(move, sort_keys=True))
        same = same + 1 if key == last else 0
        last = key
        if same > 8:
            raise RuntimeError(f"the move {move} does not take")
        if same >= 2 and move["kind"] == "drag":
            # A hinted drag that did not take is a fault of the game's input; a tap on the card plays on meanwhile.
            log("the drag did not take; a tap instead", move)
            g.drags_lost += 1
            g.click(move["fx"], move["fy"])
        elif move["kind"] == "drag":
            g.drag(move["fx"], move["fy"], move["tx"], move["ty"])
        else:
            g.click(move["fx"], move["fy"])
        time.sleep(0.45)
    else:
        raise RuntimeError("the deal did not end in time")
    # The win screens, moved on one by one, then the next deal.
    end = time.time() + 120
    while time.time() < end:
        p = g.probe()
        if p is None:
            continue
        if p["status"] == "Playing" and p["still"] and not busy(p) and p["moves"] == 0:
            return
        if shop and not g.shop_seen and shop_from_coin_bar(g, p):
            g.shop_seen = True
            continue
        if busy(p) and g.onward(p):
            time.sleep(0.8)
        else:
            time.sleep(0.2)
    raise RuntimeError("no next deal after the win screens")


def open_and_close(g, button, dialog):
    g.wait(lambda p: p["still"] and not busy(p), 30, "a quiet table")
    g.press(button)
    g.wait(lambda p: dialog in p["dialogs"], 10, f"the dialog {dialog}")
    log("opened", dialog)
    time.sleep(1.0)
    p = g.probe()
    close = next((b for b in p["buttons"] if re.search(r"(?i)close", b["name"])), None)
    if close is None:
        raise RuntimeError(f"{dialog} shows no close button: {[b['path'] for b in p['buttons']]}")
    g.click(close["x"], close["y"])
    g.wait(lambda p: dialog not in p["dialogs"], 10, f"{dialog} to close")


def state(p):
    return {k: p[k] for k in ("wins", "coins", "exp", "save", "moves", "status")}


def main():
    data = tempfile.mkdtemp(prefix="klondike-playthrough-")
    with open(os.path.join(data, "desktop-sdk.json"), "w") as f:
        f.write('{"ads": {"consent": false}}')
    probe = os.path.join(data, "probe.json")
    out = open(os.path.join(tempfile.gettempdir(), "klondike-playthrough.log"), "w")
    g = Game(data, probe, out)
    try:
        g.wait(lambda p: p["still"], 60, "the first deal")
        # Screens the start shows (sign-in, goals): moved on like a player would.
        for _ in range(20):
            p = g.probe()
            if not busy(p):
                break
            g.onward(p)
            time.sleep(1.0)
        play_deal(g, shop=True)
        play_deal(g, shop=True)
        if not g.shop_seen:
            raise RuntimeError("no win screen showed the coin bar's + for the coin shop")
        if g.drags_lost:
            raise RuntimeError(f"{g.drags_lost} hinted drags did not take")
        open_and_close(g, r"^Slot_settings$", "InGameSettingDialog")
        open_and_close(g, r"^Slot_collection$", "InGameBagDialog")
        open_and_close(g, r"^ButtonChallenge$", "DailyChallenge")
        before = state(g.wait(lambda p: p["still"] and not busy(p), 30, "a quiet table"))
        log("state before quitting", before)
        # Escape is the back key: the pause panel in its quit form.
        # Pressed and let go at once, as a quick key tap: it must count all the same.
        xdo("windowfocus", "--sync", g.win)
        xdo("keydown", "Escape", "keyup", "Escape")
        g.wait(lambda p: "PausePanel" in p["globals"], 10, "the quit panel")
        g.press(r"^Quit$")
        g.proc.wait(timeout=20)
        log("quit with status", g.proc.returncode)
        g = Game(data, probe, out)
        after = state(g.wait(lambda p: p["still"] and p["status"] is not None, 60, "the game after the restart"))
        log("state after starting again", after)
        if after != before:
            raise RuntimeError(f"the state changed across the restart: {before} -> {after}")
        log("passed")
        return 0
    except Exception as e:  # noqa: BLE001 - every failure is reported the same way
        log("FAILED:", e)
        p = g.probe()
        if p:
            log("last probe:", json.dumps(p)[:1500])
        return 1
    finally:
        if g.proc.poll() is None:
            g.proc.terminate()
            try:
                g.proc.wait(timeout=10)
            except subprocess.TimeoutExpired:
                g.proc.kill()


if __name__ == "__main__":
    sys.exit(main())
