-- What is still missing of each player's request for thugs. What has been given is in the player's inventory.
CREATE TABLE IF NOT EXISTS troop_requests (
  player_id TEXT NOT NULL,
  thug_type INTEGER NOT NULL,
  missing   INTEGER NOT NULL,
  asked     INTEGER NOT NULL,
  PRIMARY KEY (player_id, thug_type)
);

-- What has been given for a computer player's request: it has no inventory to hold the thugs.
CREATE TABLE IF NOT EXISTS troop_gifts (
  player_id TEXT NOT NULL,
  thug_type INTEGER NOT NULL,
  given     INTEGER NOT NULL,
  PRIMARY KEY (player_id, thug_type)
);
