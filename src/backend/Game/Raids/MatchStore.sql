-- A player has at most one match that is not settled. Results and metadata come with the settling.
CREATE TABLE IF NOT EXISTS matches (
    id          TEXT PRIMARY KEY,
    attacker    TEXT NOT NULL,
    defender    TEXT,
    map_key     INTEGER NOT NULL,
    secret      TEXT NOT NULL UNIQUE,
    created_utc INTEGER NOT NULL,
    started_utc INTEGER,
    settled_utc INTEGER,
    metadata    BLOB,
    results     BLOB,
    replay      BLOB,
    scout       BLOB NOT NULL
);
CREATE INDEX IF NOT EXISTS matches_by_attacker ON matches (attacker, settled_utc);
CREATE INDEX IF NOT EXISTS matches_by_defender ON matches (defender, settled_utc);
